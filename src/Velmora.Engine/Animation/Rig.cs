using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>A procedurally drawn skeleton: parts (parents before children) and animations by name. Shared data; build once per kind.</summary>
public sealed class Rig
{
    private readonly List<RigPart> parts = new();
    private readonly Dictionary<string, RigAnimation> animations = new(StringComparer.Ordinal);

    public IReadOnlyList<RigPart> Parts => parts;

    public IEnumerable<string> AnimationNames => animations.Keys;

    /// <summary>Adds a part under <paramref name="parent"/> (null for the root); returns the rig for chaining.</summary>
    public Rig AddPart(string name, string? parent, RigShape shape, Vector2 joint, Vector2 center, Vector2 size, Color color, float rotation = 0f, int order = 0)
    {
        int parentIndex = parent == null ? -1 : IndexOf(parent);
        if (parent != null && parentIndex < 0) throw new ArgumentException($"Rig part '{name}' names the unknown parent '{parent}'.", nameof(parent));
        if (IndexOf(name) >= 0) throw new ArgumentException($"Rig part '{name}' exists already.", nameof(name));
        parts.Add(new RigPart(name, parentIndex, shape, joint, center, size, color, rotation, order));
        return this;
    }

    public int IndexOf(string partName)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Name == partName) return i;
        }
        return -1;
    }

    /// <summary>Adds or replaces an animation under its own name.</summary>
    public Rig AddAnimation(RigAnimation animation)
    {
        animations[animation.Name] = animation;
        return this;
    }

    /// <summary>Plays <paramref name="motion"/> under <paramref name="name"/>, for example "ruchang" onto an appear motion.</summary>
    public Rig Map(string name, RigAnimation motion, float? duration = null) => AddAnimation(motion.Renamed(name, duration));

    public RigAnimation? FindAnimation(string name) => animations.GetValueOrDefault(name);

    /// <summary>A bound on how far from the root joint any part reaches, in rig units, with room for motion; used for culling.</summary>
    public float Radius
    {
        get
        {
            var reach = new float[parts.Count];
            float radius = 0f;
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                float toJoint = (part.Parent < 0 ? 0f : reach[part.Parent]) + part.Joint.Length();
                reach[i] = toJoint;
                radius = MathF.Max(radius, toJoint + part.Center.Length() + part.Size.Length() / 2f);
            }
            return radius * 1.5f;
        }
    }
}
