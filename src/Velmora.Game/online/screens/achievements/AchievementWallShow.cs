using System.Collections;
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// The achievement wall of the menu: one totem per kind of counter, each showing the collected achievement with the
/// highest threshold of its kind; the story totem shows the most advanced of the three story counters. A better
/// achievement arriving while the wall is shown sweeps onto its totem.
/// </summary>
public sealed class AchievementWallShow : Component
{
    /// <summary>The single wall; the first one created registers itself and later ones do not replace it.</summary>
    public static AchievementWallShow? achievementWallShow;

    public SceneObject? singleSongPoint;
    public SceneObject? totalPoint;
    public SceneObject? comboPoint;
    public SceneObject? noReviveComplete;
    public SceneObject? storyComplete;
    public int singleSongPointCount;
    public int totalPointCount;
    public int comboPointCount;
    public int noReviveCompleteCount;
    public int storyCompleteCount;

    // Totems that show an achievement. An empty totem stands on the wall as a bare pole, so the wall reads as a
    // set waiting to be filled rather than an empty space.
    [NotCopied] private readonly HashSet<SceneObject> claimed = new();

    protected override void Awake()
    {
        if (achievementWallShow is { IsDestroyed: false }) return;
        achievementWallShow = this;
        achievement.OnAchievementsReached = ShowAchievenmentTotems;
    }

    protected override void Start()
    {
        singleSongPointCount = 0;
        totalPointCount = 0;
        comboPointCount = 0;
        noReviveCompleteCount = 0;
        storyCompleteCount = 0;
        claimed.Clear();
        foreach (var totem in Totems())
        {
            var art = totem?.GetComponent<TotemArt>();
            if (art != null) art.Picture = null;
        }
        ShowAchievenmentTotems();
    }

    protected override void OnDestroy()
    {
        if (achievementWallShow != this) return;
        achievementWallShow = null;
        if (achievement.OnAchievementsReached == ShowAchievenmentTotems) achievement.OnAchievementsReached = null;
    }

    /// <summary>Shows the totems of every collected achievement.</summary>
    public void ShowAchievenmentTotems()
    {
        foreach (var record in achievementPersonal.achievementPersonals)
        {
            if (!record.gainAchievementItem) continue;
            var entry = achievement.GetAchievementWithId(record.achievementId);
            if (entry != null) ShowTotems(entry, false);
        }
    }

    /// <summary>Puts one achievement on its totem when it beats what the totem shows; with <paramref name="isChangeNew"/> it sweeps in.</summary>
    public void ShowTotems(achievement? theAchi, bool isChangeNew)
    {
        if (theAchi == null) return;
        var totem = Claim(theAchi);
        if (totem == null) return;
        var art = totem.GetComponent<TotemArt>();
        var picture = Resources.Load<AchievementPicture>(AchievementPictures.Folder + theAchi.id);
        if (art == null || picture == null) return;
        if (isChangeNew && IsActiveAndEnabled) StartRoutine(Change(art, picture));
        else art.Picture = picture;
    }

    /// <summary>The totem whose count the achievement raises, with its count raised; none when it does not beat it.</summary>
    private SceneObject? Claim(achievement theAchi)
    {
        switch ((SaveValueType)theAchi.type)
        {
            case SaveValueType.POINT_SINGLESONG:
                return Raise(ref singleSongPointCount, theAchi.value, singleSongPoint);
            case SaveValueType.POINT_TOTAL:
                return Raise(ref totalPointCount, theAchi.value, totalPoint);
            case SaveValueType.COMBOPOINT_SINGLESONG:
                return Raise(ref comboPointCount, theAchi.value, comboPoint);
            case SaveValueType.COMPLETE_NOREVIVE:
                return Raise(ref noReviveCompleteCount, theAchi.value, noReviveComplete);
            case SaveValueType.COMPLETE_GUIDESTORY:
            case SaveValueType.COMPLETE_STORY:
            case SaveValueType.COMPLETE_STORYALLSTAR:
                return Raise(ref storyCompleteCount, theAchi.type, storyComplete);
            default:
                return null;
        }
    }

    // A totem starts at count 0, so an achievement of threshold 0 must still claim an empty totem; a claimed totem
    // takes only a higher count.
    private SceneObject? Raise(ref int count, int value, SceneObject? totem)
    {
        if (totem == null) return null;
        if (claimed.Contains(totem) ? count >= value : count > value) return null;
        count = value;
        claimed.Add(totem);
        return totem;
    }

    // The sweep crosses the totem once; the picture changes as it passes 0.35, and the sweep then slows to half speed.
    // A reward collected on the panel waits for the wall to be back in view, so the player sees the change.
    private IEnumerator Change(TotemArt art, AchievementPicture picture)
    {
        while (CanvasGroup.AlphaOf(SceneObject) < 0.99f) yield return null;
        float y = art.MaskY;
        float x = art.Picture == null ? 0.35f : 1f;
        float speed = 0.02f;
        bool changed = false;
        while (x > -0.3f)
        {
            x -= speed;
            if (x < 0.35f && !changed)
            {
                art.Picture = picture;
                changed = true;
                speed = 0.01f;
            }
            art.MaskX = x;
            art.MaskY = y;
            yield return null;
        }
        art.MaskX = -1;
    }

    private SceneObject?[] Totems() => [singleSongPoint, totalPoint, comboPoint, noReviveComplete, storyComplete];
}
