using Velmora.Engine.Rendering;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Registers, while the level loads, the characters of every text the level can show: all its captions in the current
/// language (every key of <see cref="LevelTexts"/>, whichever are added later), the popups' labels and questions, and
/// the song's title. Digits and Latin letters are in every font from the start. The texts drawn large (the song's
/// title, the headings, the judgement words, the combo, the figures) are registered as display texts, since the large
/// atlas sizes hold only those. The font's atlases then take them all while the level loads, and no glyph is added
/// while the run plays (a new glyph costs a texture upload).
/// </summary>
public static class LevelGlyphs
{
    /// <summary>Figures of the score, the combo ("×117"), the accuracy, the count-in and the revive countdown, and the tutorial's arrow.</summary>
    public const string LargeMarks = "0123456789×%.:▼";

    /// <summary>The captions the level draws large enough to reach the large atlas sizes on a big window.</summary>
    public static readonly string[] LargeCaptions =
    [
        LevelTexts.TapToStart, LevelTexts.ObstaclesTitle, LevelTexts.Paused, LevelTexts.ReviveTitle, LevelTexts.Failed, LevelTexts.Clear, LevelTexts.NewBest,
        LevelTexts.GuideTip, LevelTexts.Combo, LevelTexts.Perfect, LevelTexts.Good, LevelTexts.Early, LevelTexts.Late, LevelTexts.Miss,
    ];

    public static void Prepare(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        font.AddDisplayText(LargeMarks);
        foreach (var key in LargeCaptions) font.AddDisplayText(LevelTexts.Get(key));
        AddCaptions(font, LevelTexts.ChineseTexts, LevelTexts.Get);
        AddCaptions(font, LevelTexts.EnglishTexts, LevelTexts.Get);
        AddCaptions(font, TipsTexts.ChineseTexts, TipsTexts.GetLabel);
        AddCaptions(font, TipsTexts.EnglishTexts, TipsTexts.GetLabel);
        font.AddText(GameManager.RestartQuestion);
        font.AddText(GameManager.QuitQuestion);
        if (Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song) && song.name != null) font.AddDisplayText(song.name);
    }

    private static void AddCaptions(Font font, IReadOnlyDictionary<string, string> table, Func<string, string> current)
    {
        foreach (var key in table.Keys) font.AddText(current(key));
    }
}
