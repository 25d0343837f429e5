using Velmora.Engine.Rendering;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Registers, while the level loads, the characters of every text the level can show: all its captions in the current
/// language (every key of <see cref="LevelTexts"/>, whichever are added later), the popups' labels and questions, and
/// the song's title. Digits and Latin letters are in every font from the start. The font's atlases then take them all
/// in the first drawn frame, and no glyph is added while the run plays (a new glyph costs a texture upload).
/// </summary>
public static class LevelGlyphs
{
    public static void Prepare(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        AddCaptions(font, LevelTexts.ChineseTexts, LevelTexts.Get);
        AddCaptions(font, LevelTexts.EnglishTexts, LevelTexts.Get);
        AddCaptions(font, TipsTexts.ChineseTexts, TipsTexts.GetLabel);
        AddCaptions(font, TipsTexts.EnglishTexts, TipsTexts.GetLabel);
        font.AddText(GameManager.RestartQuestion);
        font.AddText(GameManager.QuitQuestion);
        if (Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song) && song.name != null) font.AddText(song.name);
    }

    private static void AddCaptions(Font font, IReadOnlyDictionary<string, string> table, Func<string, string> current)
    {
        foreach (var key in table.Keys) font.AddText(current(key));
    }
}
