using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Animation;

/// <summary>
/// Bursts of round particles in world space for hits and effects: count, lifetime, speed within a spread of
/// directions, size and colour over life, gravity. Particles live in a preallocated pool, so frames allocate nothing.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    [NotCopied] private Particle[] particles = [];
    [NotCopied] private int alive;
    [NotCopied] private Random? random;

    public int Count { get; set; } = 16;
    public float MinLifetime { get; set; } = 0.4f;
    public float MaxLifetime { get; set; } = 0.8f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Centre of the emission directions in degrees (0 = right, 90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees; 360 throws in every direction.</summary>
    public float Spread { get; set; } = 360f;

    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>World units per second squared, applied to every particle.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.8f);

    /// <summary>Draws a soft glow instead of a solid disc.</summary>
    public bool Glow { get; set; }

    public bool PlayOnAwake { get; set; }
    public bool UseRealTime { get; set; }

    /// <summary>Fixes the random sequence, for tests and repeatable effects; 0 picks one per burst component.</summary>
    public int Seed { get; set; }

    public int AliveCount => alive;

    /// <summary>True while any particle lives.</summary>
    public bool IsAlive => alive > 0;

    public override Rect WorldBounds
    {
        get
        {
            if (alive == 0)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0f, 0f);
            }
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < alive; i++)
            {
                var position = particles[i].Position;
                minX = MathF.Min(minX, position.X);
                minY = MathF.Min(minY, position.Y);
                maxX = MathF.Max(maxX, position.X);
                maxY = MathF.Max(maxY, position.Y);
            }
            float pad = MathF.Max(StartSize, EndSize);
            return new Rect(minX - pad, minY - pad, maxX - minX + pad * 2f, maxY - minY + pad * 2f);
        }
    }

    /// <summary>Emits one burst of <see cref="Count"/> particles at the object's position.</summary>
    public void Play() => Emit(Count);

    public void Emit(int count)
    {
        if (count <= 0) return;
        Reserve(alive + count);
        random ??= Seed != 0 ? new Random(Seed) : new Random();
        var origin = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            float angle = (Direction + (random.NextSingle() - 0.5f) * Spread) * MathF.PI / 180f;
            float speed = MinSpeed + (MaxSpeed - MinSpeed) * random.NextSingle();
            particles[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(0.001f, MinLifetime + (MaxLifetime - MinLifetime) * random.NextSingle()),
            };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        float delta = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (alive == 0 || delta <= 0f) return;
        var gravity = Gravity;
        for (int i = alive - 1; i >= 0; i--)
        {
            ref var particle = ref particles[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            particle.Velocity += gravity * delta;
            particle.Position += particle.Velocity * delta;
        }
    }

    public override void Draw(IPainter painter)
    {
        for (int i = 0; i < alive; i++)
        {
            var (size, color) = LookAt(i);
            if (size <= 0f) continue;
            if (Glow) painter.DrawGlow(particles[i].Position, size, color);
            else painter.FillCircle(particles[i].Position, size / 2f, color);
        }
    }

    /// <summary>Size and colour of a particle at its fraction of life, as drawn.</summary>
    internal (float Size, Color Color) LookAt(int index)
    {
        var particle = particles[index];
        float life = particle.Age / particle.Lifetime;
        return (StartSize + (EndSize - StartSize) * life, Color.Lerp(StartColor, EndColor, life));
    }

    internal Vector2 PositionOf(int index) => particles[index].Position;

    private void Reserve(int needed)
    {
        if (particles.Length >= needed) return;
        Array.Resize(ref particles, Math.Max(needed, particles.Length * 2));
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }
}
