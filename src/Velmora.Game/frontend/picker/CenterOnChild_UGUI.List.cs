using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>The song list of the centre-snapping view: one item per playable song of the chosen difficulty, each on its platform.</summary>
public sealed partial class CenterOnChild_UGUI
{
    public const string SongItemPath = "Prefabs/FreeMode/SongItem";
    public const string PlatformFolder = "Prefabs/Futai/";
    public const string FloatingPlatformName = "FloatingPlatform";
    public const string ButtonsName = "ImageButtons";
    public const string EasyToggleName = "ToggleEasy";
    public const string DifficultToggleName = "ToggleDifficult";

    /// <summary>The item to centre when the list is rebuilt; kept across rebuilds of the same difficulty.</summary>
    public int centerIndex;

    /// <summary>1 = easy, 2 = difficult.</summary>
    public int difficultyIndex = 1;

    [NotCopied] public List<SceneObject> SongItemList = new();
    [NotCopied] public SceneObject? SongItemPre;
    [NotCopied] public Dictionary<string, SceneObject> SongObjectsPrefabs = new();
    [NotCopied] public Toggle? toggleEasy;
    [NotCopied] public Toggle? toggleDifficult;

    /// <summary>The click action every song item gets: song id and list position.</summary>
    [NotCopied] public Action<int, int>? ItemClick;

    /// <summary>Rebuilds the list for difficulty <paramref name="d"/>; the same difficulty keeps the centred song.</summary>
    public void SetDifficulty(int d)
    {
        _curCenterChildIndex = 0;
        _lastCenterChildIndex = 0;
        _childrenPos.Clear();
        if (d != difficultyIndex)
        {
            centerIndex = 0;
            difficultyIndex = d;
        }
        SyncToggles();
        RemoveItems();
        if (_content == null) return;
        int n = 0;
        foreach (var song in Global.g_DictSongs.Values)
        {
            if (!IsListed(song, d)) continue;
            SongItemList.Add(MakeItem(song, n));
            n++;
        }
        CollectMasks();
        ComputePositions();
        if (SongItemList.Count == 0) return;
        // A song can leave the list between two showings (its last trial played), so the kept index may be past the end.
        SetCenterChild(Math.Clamp(centerIndex, 0, SongItemList.Count - 1));
        _isChangeCenter = true;
    }

    /// <summary>The platform template named <paramref name="name"/>, or null.</summary>
    public SceneObject? GetMusicYunTai(string name) => SongObjectsPrefabs.GetValueOrDefault(name);

    /// <summary>A song of difficulty <paramref name="d"/> is listed unless it is locked with no trial play left.</summary>
    public static bool IsListed(Song song, int d)
    {
        if (song.difficult != d) return false;
        return !Global.g_DictSongsUser.TryGetValue(song.id, out var user) || !user.locked || user.testCount >= 1;
    }

    private SceneObject MakeItem(Song song, int listIndex)
    {
        var obj = SongItemPre != null ? SceneObject.Instantiate(SongItemPre, _content!.Transform) : new SceneObject("SongItem", _content!.Transform);
        var item = obj.GetOrAddComponent<UGUI_Item>();
        item.ItemIndex = song.id;
        item.listIndex = listIndex;
        item.theSong = song;
        item.difficultId = song.difficult;
        item.isNew = Global.IsNewSongWithSongId(song.id);
        item._OnItemClick = OnItemClick;
        item.ShowSongInfo(song);
        var platform = GetMusicYunTai(song.cover);
        var holder = obj.Transform.Find(FloatingPlatformName);
        if (platform != null && holder != null) SceneObject.Instantiate(platform, holder);
        return obj;
    }

    // Items leave the layout at once: a destroyed object stays a child until the end of the frame.
    private void RemoveItems()
    {
        for (int i = 0; i < SongItemList.Count; i++)
        {
            SongItemList[i].SetActive(false);
            SceneObject.Destroy(SongItemList[i]);
        }
        SongItemList.Clear();
        ChildMasks.Clear();
    }

    // Each item carries its own mask, so the list of masks follows the list of items.
    private void CollectMasks()
    {
        if (!AddMask) return;
        for (int i = 0; i < SongItemList.Count; i++)
        {
            var mask = SongItemList[i].GetComponent<UGUI_Item>()?.maskImage;
            ChildMasks.Add(new ScrollViewImage { image = mask });
        }
    }

    private void ComputePositions()
    {
        _childrenPos.Clear();
        if (_scrollView == null || layoutGroup == null) return;
        var view = _scrollView.Viewport.Rect;
        if (Dir == ScrollDir_UGUI.Horizontal)
        {
            if (layoutGroup is not HorizontalLayoutGroup row)
            {
                Log.Error("错误：水平方向的 ScrollView 使用了垂直布局组件");
                return;
            }
            CenterPositions.Horizontal(view.Width, Sizes(horizontal: true), row.Spacing, _childrenPos);
            return;
        }
        if (layoutGroup is VerticalLayoutGroup column)
        {
            CenterPositions.Vertical(view.Height, Sizes(horizontal: false), column.Spacing, _childrenPos);
            return;
        }
        if (layoutGroup is GridLayoutGroup grid)
        {
            CenterPositions.Grid(view.Height, SongItemList.Count, grid.CellSize.Y, grid.Spacing.Y, _childrenPos);
            return;
        }
        Log.Error("错误：垂直方向的 ScrollView 使用了水平布局组件");
    }

    private List<float> Sizes(bool horizontal)
    {
        var sizes = new List<float>(SongItemList.Count);
        for (int i = 0; i < SongItemList.Count; i++)
        {
            var size = SongItemList[i].GetComponent<RectTransform>()?.Size ?? default;
            sizes.Add(horizontal ? size.X : size.Y);
        }
        return sizes;
    }

    private void FindToggles()
    {
        var parent = Transform.Parent;
        var buttons = parent?.Find(ButtonsName);
        toggleEasy = buttons?.Find(EasyToggleName)?.SceneObject.GetComponent<Toggle>();
        toggleDifficult = buttons?.Find(DifficultToggleName)?.SceneObject.GetComponent<Toggle>();
        if (toggleEasy != null) toggleEasy.OnValueChanged += on => OnToggle(on, 1);
        if (toggleDifficult != null) toggleDifficult.OnValueChanged += on => OnToggle(on, 2);
    }

    // Read at the click, so a click action given after the list was built still reaches its items.
    private void OnItemClick(int songId, int listIndex) => ItemClick?.Invoke(songId, listIndex);

    private void OnToggle(bool on, int d)
    {
        if (on) SetDifficulty(d);
    }

    private void SyncToggles()
    {
        toggleEasy?.SetIsOnWithoutNotify(difficultyIndex == 1);
        toggleDifficult?.SetIsOnWithoutNotify(difficultyIndex == 2);
    }

    private void LoadTemplates()
    {
        SongItemPre = Resources.Load(SongItemPath);
        SongObjectsPrefabs.Clear();
        foreach (var template in Resources.LoadAll<SceneObject>(PlatformFolder)) SongObjectsPrefabs[template.Name] = template;
    }
}
