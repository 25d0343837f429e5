/*
 * Fills the achievement panel with one entry object per catalogue achievement. Awake finds the
 * scroll content and loads the entry template; enabling runs Build, which sorts the catalogue
 * through Ordered, instantiates and places the entries, and gives each AchievementItem its
 * achievement and a link back to this view. itemAchiList records what Build created, and DeleteAll
 * destroys those objects on hiding and before a rebuild.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// The achievement panel's list: built whenever it is shown, waiting rewards first, then the achievements not yet
/// reached, then the collected ones, each block in catalogue order; hiding it deletes the entries.
/// </summary>
public sealed class AchievementView : Component
{
    public const string preformItemPath = "Prefabs/Achievement/AchievementItem";

    public ScrollView? scrollRect;
    public RectTransform? centent;
    public SceneObject? preformItem;
    [NotCopied] public List<SceneObject> itemAchiList = new();

    /// <summary>Reference pixels between the tops of two entries.</summary>
    public float rowStep = 132;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollView>();
        centent = scrollRect?.Content;
        preformItem = Resources.Load(preformItemPath);
    }

    protected override void OnEnable() => Build();

    protected override void OnDisable() => DeleteAll();

    /// <summary>The catalogue in the panel's order.</summary>
    public static List<achievement> Ordered(IReadOnlyList<achievement> catalogue)
    {
        var ordered = new List<achievement>(catalogue.Count);
        // Each call scans the whole catalogue and appends its matches, so the order of these three
        // calls is the order of the blocks.
        AddState(ordered, catalogue, AchievementState.NotReceive);
        AddState(ordered, catalogue, AchievementState.NotReached);
        AddState(ordered, catalogue, AchievementState.AlreadyReceived);
        return ordered;
    }

    private void Build()
    {
        // Clearing comes before the checks, so entries of an earlier build are gone even when this
        // one stops with an error.
        DeleteAll();
        if (preformItem == null || centent == null)
        {
            Log.Error("AchievementView: the entry template " + preformItemPath + " or the list's content is missing");
            return;
        }
        var ordered = Ordered(achievement.Achievements);
        float width = centent.Size.X;
        for (int i = 0; i < ordered.Count; i++)
        {
            var entry = SceneObject.Instantiate(preformItem, centent.Transform);
            entry.SetActive(true);
            // The entry is 12 shorter than the step, which leaves a gap: with a step of 132, entry
            // 0 covers 0 to 120 and entry 1 starts at 132.
            entry.GetComponent<RectTransform>()?.PlaceTopLeft(0, i * rowStep, width, rowStep - 12);
            var item = entry.GetComponent<AchievementItem>();
            if (item != null)
            {
                item.itemAchi = ordered[i];
                item.achievementView = this;
            }
            itemAchiList.Add(entry);
        }
        // The last entry has no gap below it: three entries give 3 * 132 - 12 = 384. An empty list
        // would give -12, hence the floor of 0.
        centent.PlaceTopLeft(0, 0, width, Math.Max(ordered.Count * rowStep - 12, 0));
        if (scrollRect != null) scrollRect.NormalizedPosition = System.Numerics.Vector2.Zero;
        Log.Info("AchievementView: the panel shows " + Decimal(ordered.Count) + " achievements, " + Decimal(AchievementWaitingBadge.Waiting()) + " with a reward waiting");
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void DeleteAll()
    {
        foreach (var entry in itemAchiList) SceneObject.Destroy(entry);
        itemAchiList.Clear();
    }

    private static void AddState(List<achievement> into, IReadOnlyList<achievement> catalogue, AchievementState state)
    {
        foreach (var entry in catalogue)
        {
            // The state is read at build time, so an entry whose state changes later keeps its
            // place until the next Build.
            if (AchievementReward.StateOf(entry) == state) into.Add(entry);
        }
    }
}
