using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Desktop.Showcase;

/// <summary>Fires its particle burst every <see cref="Interval"/> seconds, the first after <see cref="FirstDelay"/>.</summary>
internal sealed class ShowcaseBursts : Component
{
    [NotCopied] private float wait;

    public float Interval { get; set; } = 1.2f;

    public float FirstDelay { get; set; } = 0.1f;

    protected override void Start() => wait = FirstDelay;

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0) return;
        wait += Interval;
        GetComponent<ParticleBurst>()?.Play();
    }
}
