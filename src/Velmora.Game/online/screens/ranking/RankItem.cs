/*
 * Fills one ranking row from a grade. The owner sets theGrade and rankId and calls InitUI, and may
 * assign rankSprite to swap the number for a medal. InitUI writes the plain fields first, then
 * song, difficulty and skin from the extras, which are parsed separately and may fail without
 * losing the rest. Awake, InitUI and the rankSprite setter each go through InitComponent, so the
 * parts are found whichever runs first.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// One row of the world ranking: rank (or medal), flag, name, song, difficulty, score and the skin worn. A row whose
/// extras cannot be read, or name a song the content does not hold, shows the fields it can and a dash for the rest.
/// </summary>
public sealed class RankItem : Component
{
    public const string RankTextName = "TextRank";
    public const string RankImageName = "ImageRank";
    public const string CountryImageName = "ImageCountry";
    public const string NameTextName = "TextName";
    public const string SongTextName = "TextSong";
    public const string LevelTextName = "TextLevel";
    public const string ScoreTextName = "TextScore";
    public const string RoleName = "ObjectRole";

    /// <summary>Shown in a field the row's data cannot fill.</summary>
    public const string Missing = "—";

    public grade? theGrade;
    public int rankId;
    public UIGraphic? imageBack;
    public UIText? rankText;
    public RankMedalImage? rankImage;
    public FlagImage? countryImage;
    public UIText? nameText;
    public UIText? songText;
    public UIText? levelText;
    public UIText? ScoreText;
    public MenuPortraitArt? roleImanga;
    public bool isInitComponent;

    /// <summary>Shows a medal instead of the rank number; none changes nothing.</summary>
    public RankMedalPicture? rankSprite
    {
        set
        {
            if (value == null) return;
            // The setter may run before Awake, and without this lookup rankText and rankImage
            // would still be null.
            InitComponent();
            // InitUI changes the number's text but not its visibility, so the medal stays whether
            // it is set before or after InitUI.
            rankText?.SceneObject.SetActive(false);
            if (rankImage == null) return;
            rankImage.SceneObject.SetActive(true);
            rankImage.Picture = value;
        }
    }

    protected override void Awake() => InitComponent();

    /// <summary>Fills the row from <see cref="theGrade"/> and <see cref="rankId"/>.</summary>
    public void InitUI()
    {
        InitComponent();
        // Written before the null check, so a row without a grade still shows its rank.
        if (rankText != null) rankText.Text = rankId.ToString(CultureInfo.InvariantCulture);
        if (theGrade == null) return;
        MarkOwnRow();
        var who = theGrade.character;
        if (who != null && !string.IsNullOrEmpty(who.country) && countryImage != null)
        {
            var flag = Resources.Load<FlagPicture>(CountryFlags.Folder + who.country);
            // A country without a flag picture leaves the image as it was.
            if (flag != null) countryImage.Picture = flag;
        }
        if (nameText != null) nameText.Text = who?.name ?? Missing;
        if (ScoreText != null) ScoreText.Text = theGrade.value.ToString(CultureInfo.InvariantCulture);
        // The dashes go in before the extras are read, so the early return below leaves them
        // standing.
        SetText(songText, Missing);
        SetText(levelText, Missing);
        var extras = ReadExtras();
        if (extras == null) return;
        SetText(songText, SongName(Value(extras, ScoreKey.SongId)));
        var level = Value(extras, ScoreKey.DifficultyMode);
        SetText(levelText, string.IsNullOrEmpty(level) ? Missing : Localized.GetText(level));
        var skin = Value(extras, ScoreKey.RoleModle);
        // A missing skin, or one without a portrait, leaves the portrait untouched.
        if (roleImanga != null && skin != null && MenuPortraitArt.HasPicture(skin))
        {
            roleImanga.SkinName = skin;
            roleImanga.SceneObject.SetActive(true);
        }
    }

    // The player's own score stands out with a gold edge.
    private void MarkOwnRow()
    {
        if (imageBack is not MenuPlateArt plate) return;
        var own = ScoreManager.GetCharacterId();
        // The id inside the character record is preferred; the grade's own characterId serves when
        // the record is missing.
        int id = theGrade!.character?.id ?? theGrade.characterId;
        // Ids are compared as text, so id 42 matches "42". An empty own id matches no row.
        if (own.Length > 0 && own == id.ToString(CultureInfo.InvariantCulture)) plate.Accent = GamePalette.Gold;
    }

    private List<keyValue>? ReadExtras()
    {
        try
        {
            // Parse, format, decryption and argument errors cost the row its extras and leave a
            // warning; any other exception passes on to the caller of InitUI.
            return theGrade!.ParsingStringExtra();
        }
        catch (Exception e) when (e is JsonException or FormatException or CryptographicException or ArgumentException)
        {
            Log.Warning("排行榜第 " + rankId.ToString(CultureInfo.InvariantCulture) + " 名的附加信息无法读取: " + e.Message);
            return null;
        }
    }

    private string SongName(string? songId)
    {
        // TryParse returns false for null, so a missing id, a non-numeric one and a number absent
        // from the song table all end in the same warning and dash.
        if (!int.TryParse(songId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || !Global.g_DictSongs.TryGetValue(id, out var song))
        {
            Log.Warning("排行榜第 " + rankId.ToString(CultureInfo.InvariantCulture) + " 名的歌曲不存在: " + (songId ?? "(无)"));
            return Missing;
        }
        return Localized.GetText(song.name);
    }

    private static string? Value(List<keyValue> extras, ScoreKey key)
    {
        // Extras are matched by the text of the ScoreKey value, so renaming one, even to correct
        // its spelling, stops it matching stored rows. With duplicate keys the first wins.
        string name = key.ToString();
        foreach (var extra in extras)
        {
            if (extra.key == name) return extra.value;
        }
        return null;
    }

    private static void SetText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private void InitComponent()
    {
        if (isInitComponent) return;
        // Set before the lookups, so they run once; a part not found stays null and its users skip
        // it.
        isInitComponent = true;
        imageBack = GetComponent<UIGraphic>();
        rankText = Find<UIText>(RankTextName);
        rankImage = Find<RankMedalImage>(RankImageName);
        countryImage = Find<FlagImage>(CountryImageName);
        nameText = Find<UIText>(NameTextName);
        songText = Find<UIText>(SongTextName);
        levelText = Find<UIText>(LevelTextName);
        ScoreText = Find<UIText>(ScoreTextName);
        roleImanga = Find<MenuPortraitArt>(RoleName);
    }

    private T? Find<T>(string name) where T : class => Transform.Find(name)?.SceneObject.GetComponent<T>();
}
