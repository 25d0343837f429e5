/*
 * Settles one drum's fate per activation: Update watches for the player getting past it, while
 * OnTriggerEnter watches for the player's collider. Whichever comes first sets bHasCollided, which
 * shuts out the other until OnDisable clears it. A miss goes to the judge and out as one
 * notification; a hit runs through Hit, which updates the run record, plays the feedback and then
 * posts the results. Start looks up the collaborators, and most uses tolerate one that was not
 * found.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The drum pad: a hit scores, raises the combo, restores stamina and shakes the camera; a pass breaks the combo.</summary>
public sealed class Layerbounce1 : Component
{
    public const string SpecialDrumTag = "specialDrum";
    public const string DrumChildName = "Gu";
    public const int DrumPoints = 100;
    public const int SpecialDrumPoints = 1000;

    [NotCopied] public CamFollow? cf;
    [NotCopied] public PlayerController? player;
    [NotCopied] public GameManager? gameManager;
    [NotCopied] public HitJudge? judge;
    [NotCopied] public List<ParticleBurst> effects = new();
    [NotCopied] public IStatePlayable? skeletonAnimation;
    [NotCopied] public bool bHasCollided;
    [NotCopied] public float iMissDeviationX;
    [NotCopied] public Action? _OnTriggerClick;
    [NotCopied] private readonly EventArgsNormal postArgs = new();

    protected override void Start()
    {
        cf = SceneObject.FindObjectOfType<CamFollow>();
        player = SceneObject.FindObjectOfType<PlayerController>();
        gameManager = SceneObject.FindObjectOfType<GameManager>();
        judge = gameManager?.GetComponent<HitJudge>();
        effects.Clear();
        SceneObject.GetComponentsInChildren(effects, includeInactive: true);
        skeletonAnimation = GetComponent<IStatePlayable>();
        iMissDeviationX = 2f;
    }

    /// <summary>
    /// Clearing the latch here lets a drum that is switched off and on again be hit or missed anew.
    /// </summary>
    protected override void OnDisable() => bHasCollided = false;

    protected override void Update()
    {
        if (!Global.isGamePlaying || bHasCollided || player == null)
            return;
        // Both X values are local, so the comparison holds only while the two parents share an X
        // origin and scale. With the player at 10 and a deviation of 2, a drum at 8 is still open
        // and one at 7.9 is missed.
        if (Transform.LocalPosition.X < player.Transform.LocalPosition.X - iMissDeviationX)
        {
            bHasCollided = true;
            judge?.Miss();
            Post(NotificationName.ContinuousImpact, 2, 0);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag) || !Global.isGamePlaying || bHasCollided)
            return;
        Hit();
    }

    private void Hit()
    {
        // Read afresh on every hit, because SetGameStart gives each run a new record and a cached
        // one would keep counting for the old run.
        var record = gameManager?.songPlayerData;
        if (record != null)
            record.pointCount++;
        judge?.Land(GetComponent<PDTrigger>()?.GetNote());

        for (var i = 0; i < effects.Count; i++)
            effects[i].Play();
        skeletonAnimation?.PlayState("animation");

        var special = CompareTag(SpecialDrumTag);
        if (special)
        {
            cf?.ShakeCamera(0.08f, 0.5f);
            GetComponent<AudioSource>()?.Play();
        }
        else
        {
            cf?.ShakeCamera(0.03f, 0.3f);
        }

        HopDrumChildren();
        // Set before the posts and the click callback, so whatever they trigger already finds this
        // drum spent.
        bHasCollided = true;
        PostHit(special);
        _OnTriggerClick?.Invoke();
    }

    private void HopDrumChildren()
    {
        // Only direct children are searched, and the loop does not stop at the first match, so
        // several children with that name all hop.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name == DrumChildName)
                StatePlayer.Play(child, "Hop");
        }
    }

    private void PostHit(bool special)
    {
        Post(NotificationName.ContinuousImpact, 1, 0);
        Post(NotificationName.PhysicalStrength, 1, 0);
        if (special)
        {
            NotificationCenter.GetInstance().SendNotification(NotificationName.EnlargeVolume);
            // The manager keeps this text and activates each waiting element whose key occurs in
            // it.
            gameManager?.SetSpecialTriggerWhileBounce(GetComponent<PDTrigger>()?.GetNote()?.Parameter3 ?? "");
        }
        Post(NotificationName.ScoreInGame, 1, special ? SpecialDrumPoints : DrumPoints);
    }

    // Handlers read the arguments only while they run, so one object serves every post of this drum.
    private void Post(string name, int type, int value)
    {
        postArgs.Type = type;
        postArgs.Value = value;
        NotificationCenter.GetInstance().SendNotification(name, null, postArgs);
    }
}
