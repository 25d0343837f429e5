/*
 * Fills one song row from a Song and the player's stored record, and passes clicks on it to
 * whoever set the click action. ShowSongInfo and Awake both look up the child objects by name
 * first, so a row can be filled before it has woken. The fill reads difficultId, sprites and isNew
 * as they stand, so set them before calling ShowSongInfo. It does not set theSong, ItemIndex or
 * listIndex; those are the caller's to assign.
 */
using System.Globalization;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>One song of the picker's list: name, author, best score, difficulty stars, the trial and new marks and its background.</summary>
public sealed class UGUI_Item : Component
{
    public const string SongNameName = "TextSongName";
    public const string AuthorName = "TextAuthor";
    public const string BestScoreName = "TextBestScore";
    public const string BackgroundName = "Imagebg";
    public const string TestName = "ShowTest";
    public const string TestCountName = "TextTestCount";
    public const string NewName = "ShowNew";
    public const string DifficultyName = "Difficulty";
    public const string MaskName = "ImageMask";

    /// <summary>The song id.</summary>
    public int ItemIndex;

    /// <summary>Position in the list.</summary>
    public int listIndex;

    [NotCopied] public Song? theSong;
    /// <summary>
    /// Counts from 1: difficulty 1 takes sprites[0].
    /// </summary>
    public int difficultId = 1;
    public bool isNew;

    /// <summary>The item's backgrounds, one per difficulty.</summary>
    public List<SongCardPalette> sprites = new();

    [NotCopied] public UIText? songName;
    [NotCopied] public UIText? authorName;
    [NotCopied] public UIText? bestScore;
    [NotCopied] public SongCardArt? bgImage;
    [NotCopied] public SceneObject? showTest;
    [NotCopied] public SceneObject? showNew;
    [NotCopied] public ShowDifficulty? showDifficulty;
    [NotCopied] public UIImage? maskImage;

    /// <summary>Click action: song id and list position.</summary>
    [NotCopied] public Action<int, int>? _OnItemClick;

    public void ShowSongInfo(Song song)
    {
        FindChildren();
        if (songName != null) songName.Text = Localized.GetText(song.name);
        if (authorName != null) authorName.Text = song.auth;
        // With two palettes, difficultId 1 or 2 picks index 0 or 1; 0 or 3 falls outside the list
        // and leaves the current palette in place.
        if (bgImage != null && difficultId - 1 >= 0 && difficultId - 1 < sprites.Count) bgImage.Palette = sprites[difficultId - 1];
        if (bestScore != null) bestScore.Text = BestScoreOf(song.id).ToString(CultureInfo.InvariantCulture);
        showDifficulty?.ShowDifficultyLevel(song.starLevel);
        ShowTrial(song.id);
        showNew?.SetActive(isNew);
    }

    /// <summary>The song's best score, 0 when it has none.</summary>
    public static int BestScoreOf(int songId)
    {
        if (!Global.g_DictSongsUser.TryGetValue(songId, out var user)) return 0;
        return user.SongPlayeData?.scoreHighest ?? 0;
    }

    protected override void Awake()
    {
        FindChildren();
        var button = GetComponent<Button>();
        // The fields are read at click time, so the action, song id and position may be assigned
        // or changed after Awake.
        if (button != null) button.OnClick += () => _OnItemClick?.Invoke(ItemIndex, listIndex);
    }

    private void ShowTrial(int songId)
    {
        if (showTest == null) return;
        // Only a locked song with plays left is a trial: locked with 2 left shows "X2", while
        // locked with 0 left, unlocked or without a record hides the mark.
        bool trial = Global.g_DictSongsUser.TryGetValue(songId, out var user) && user.locked && user.testCount > 0;
        showTest.SetActive(trial);
        if (!trial) return;
        var count = showTest.Transform.Find(TestCountName)?.SceneObject.GetComponent<UIText>();
        if (count != null) count.Text = "X" + user!.testCount.ToString(CultureInfo.InvariantCulture);
    }

    private void FindChildren()
    {
        // The song name stands for the whole set: once it is found, no child is looked up again,
        // so children replaced later are not picked up. While it is missing, each call repeats the
        // search.
        if (songName != null) return;
        songName = Child<UIText>(SongNameName);
        authorName = Child<UIText>(AuthorName);
        bestScore = Child<UIText>(BestScoreName);
        bgImage = Child<SongCardArt>(BackgroundName);
        showTest = Transform.Find(TestName)?.SceneObject;
        showNew = Transform.Find(NewName)?.SceneObject;
        showDifficulty = Child<ShowDifficulty>(DifficultyName);
        maskImage = Child<UIImage>(MaskName);
    }

    /// <summary>
    /// Null when either the child or the component on it is missing; callers then skip that part of
    /// the row.
    /// </summary>
    private T? Child<T>(string path) where T : class => Transform.Find(path)?.SceneObject.GetComponent<T>();
}
