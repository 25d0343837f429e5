using System.Numerics;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend.Story;

/// <summary>The story panel's stage list: every open stage as an item with its name and its song's platform, rebuilt each time the panel opens.</summary>
public sealed class StoryModeView : Component
{
    public const string StageItemPath = "Prefabs/StoryMode/StoryLevel";
    public const string PlatformFolder = "Prefabs/Futai/";
    public const float ChosenScale = 0.9f;
    public const float RestScale = 0.7f;

    /// <summary>How far down the card the song's platform begins, in reference pixels.</summary>
    public const float PlatformTop = 110;

    public ScrollView? rect;
    public string preformItemPath = StageItemPath;
    public SceneObject? prefObject;
    public Dictionary<string, SceneObject> YunObjectsPrefabs = new();
    public List<SceneObject> storyObjectList = new();
    public UICore? uICore;
    public StoryButton? beforeStoryButton;

    /// <summary>A closed card after the list naming the next stage still locked; no stage item, only a promise.</summary>
    public SceneObject? lockedTeaser;
    public UIText? lockedTeaserName;

    /// <summary>Leaves the story panel for the menu (Escape, the back button).</summary>
    public Action? onBack;

    /// <summary>The keyboard starts on the newest stage, the one a player most likely wants next.</summary>
    public void FocusNewest()
    {
        if (storyObjectList.Count == 0) return;
        var button = storyObjectList[^1].Transform.Find("Button")?.SceneObject.GetComponent<Button>();
        if (button != null) EventSystem.Current?.SetFocus(button);
    }

    protected override void Awake()
    {
        rect ??= GetComponent<ScrollView>();
        prefObject = Resources.Load(preformItemPath);
        foreach (var platform in Resources.LoadAll<SceneObject>(PlatformFolder)) YunObjectsPrefabs[platform.Name] = platform;
    }

    protected override void OnEnable() => Rebuild();

    protected override void OnDisable() => RemoveItems();

    /// <summary>The platform template of that name, or null.</summary>
    public SceneObject? GetYunTai(string name) => YunObjectsPrefabs.TryGetValue(name, out var platform) ? platform : null;

    /// <summary>The previously clicked stage's background back to rest, this one's enlarged; this one is remembered.</summary>
    public void ReSetItemSize(StoryButton button)
    {
        if (beforeStoryButton?.bgGameObject != null && !beforeStoryButton.SceneObject.IsDestroyed) beforeStoryButton.bgGameObject.Transform.LocalScale = new Vector3(RestScale, RestScale, 1);
        if (button.bgGameObject != null) button.bgGameObject.Transform.LocalScale = new Vector3(ChosenScale, ChosenScale, 1);
        beforeStoryButton = button;
        ScrollTo(button);
    }

    private void Rebuild()
    {
        RemoveItems();
        if (prefObject == null)
        {
            Log.Error("StoryModeView: no template " + preformItemPath);
            return;
        }
        var content = rect?.Content?.Transform ?? Transform;
        foreach (var stage in StoryStages.Open()) storyObjectList.Add(MakeItem(stage, content));
        ShowNextLocked();
        FocusNewest();
    }

    private SceneObject MakeItem(Stage stage, Transform content)
    {
        var item = SceneObject.Instantiate(prefObject!, content);
        item.Name = "Stage" + stage.id;
        var button = item.Transform.Find("Button")?.SceneObject.GetComponent<StoryButton>();
        if (button != null)
        {
            button.uICore = uICore;
            button.index = [stage.songId, 1, stage.stageId];
            button._OnItemClick = ReSetItemSize;
        }
        var name = item.Transform.Find("Name")?.SceneObject.GetComponent<UIText>();
        if (name != null) name.Text = Localized.GetText(stage.stageName);
        var bg = item.Transform.Find("Bg");
        var platform = Global.g_DictSongs.TryGetValue(stage.songId, out var song) ? GetYunTai(song.cover) : null;
        if (bg != null && platform != null) PlacePlatform(SceneObject.Instantiate(platform, bg));
        item.GetComponent<StageItemLook>()?.Show(stage);
        return item;
    }

    private void ShowNextLocked()
    {
        if (lockedTeaser == null) return;
        Stage? next = null;
        foreach (var stage in Global.g_DictStages.Values)
        {
            if (StoryStages.IsOpen(stage, Global.g_DictStagesUser)) continue;
            next = stage;
            break;
        }
        // Always last, so the items' child indexes are their places in the list.
        lockedTeaser.Transform.SetAsLastSibling();
        lockedTeaser.SetActive(next != null);
        if (next == null) return;
        if (lockedTeaserName != null) lockedTeaserName.Text = Localized.GetText(next.stageName);
    }

    // The song's island floats in the lower half of the card, behind the stage's drum.
    private static void PlacePlatform(SceneObject platform)
    {
        platform.Transform.SetSiblingIndex(1);
        platform.GetComponent<RectTransform>()?.Stretch(0, PlatformTop, 0, 0);
    }

    private void RemoveItems()
    {
        foreach (var item in storyObjectList) SceneObject.Destroy(item);
        storyObjectList.Clear();
        beforeStoryButton = null;
    }


    private void ScrollTo(StoryButton button)
    {
        if (rect == null) return;
        int at = storyObjectList.IndexOf(button.SceneObject.Transform.Parent?.SceneObject!);
        if (at >= 0) rect.ContentPosition = rect.ContentPositionToCenter(at);
    }
}
