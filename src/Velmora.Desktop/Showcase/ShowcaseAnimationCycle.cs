/*
 * Steps the Skeleton on the same object through a list of animation names. Start plays the first;
 * Update adds up frame time until SecondsEach is reached, then moves the index on and plays again.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Desktop.Showcase;

/// <summary>Plays the skeleton's animations one after another, each looping for <see cref="SecondsEach"/>, round and round.</summary>
internal sealed class ShowcaseAnimationCycle : Component
{
    [NotCopied] private int index;
    [NotCopied] private float shownFor;

    public string[] Names { get; set; } = ["idle", "jump", "run", "win", "lose"];

    public float SecondsEach { get; set; } = 2.4f;

    public string Current => Names[index];

    protected override void Start() => Play();

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        if (shownFor < SecondsEach) return;
        // Wraps after the last name: with five names, index 4 goes to 0. Names must hold at least
        // one entry.
        index = (index + 1) % Names.Length;
        Play();
    }

    private void Play()
    {
        // Time beyond SecondsEach is dropped here, not carried into the next animation.
        shownFor = 0;
        GetComponent<Skeleton>()?.State.SetAnimation(0, Names[index], loop: true);
    }
}
