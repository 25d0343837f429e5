using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Desktop.Showcase;

/// <summary>Turns its object about z at a steady rate.</summary>
internal sealed class ShowcaseSpin : Component
{
    public float DegreesPerSecond { get; set; } = 45;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Z = angles.Z + DegreesPerSecond * Time.DeltaTime };
    }
}

/// <summary>Bobs its object up and down around where it started.</summary>
internal sealed class ShowcaseBob : Component
{
    private Vector3 start;

    protected override void Start() => start = Transform.Position;

    protected override void Update() => Transform.Position = start + new Vector3(0, MathF.Abs(MathF.Sin(Time.GameTime * 3f)) * 0.6f, 0);
}

/// <summary>Scrolls the sprite's texture sideways, like a moving ground.</summary>
internal sealed class ShowcaseScroller : Component
{
    public float Speed { get; set; } = 0.5f;

    protected override void Update()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        var offset = sprite.UvOffset;
        sprite.UvOffset = offset with { X = (offset.X + Speed * Time.DeltaTime) % 1f };
    }
}
