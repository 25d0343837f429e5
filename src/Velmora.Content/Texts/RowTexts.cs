using OpenPlatform.Entity;
using Velmora.Content.Database;
using Velmora.Game.Data;

namespace Velmora.Content.Texts;

/// <summary>
/// The columns whose values the game shows to the player. The rows keep their authored Chinese and the game shows
/// each through the localizer with the value itself as the key, so every value needs a text in every language.
/// </summary>
public static class RowTexts
{
    public static List<RowText> Of(DatabaseRows content, DatabaseRows progress)
    {
        var texts = new List<RowText>();
        Add(texts, content.Of<Song>(), s => s.name, "name");
        Add(texts, content.Of<Stage>(), s => s.stageName, "stageName");
        Add(texts, content.Of<Dialog>(), d => d.content, "content");
        Add(texts, content.Of<Person>(), p => p.name, "name");
        Add(texts, content.Of<PersonSkin>(), s => s.describe, "describe");
        Add(texts, content.Of<ObstacleTrapInfo>(), i => i.info, "info");
        Add(texts, content.Of<item>(), i => i.name, "name");
        Add(texts, content.Of<item>(), i => i.intro, "intro");
        Add(texts, content.Of<achievement>(), a => a.name, "name");
        Add(texts, content.Of<achievement>(), a => a.intro, "intro");
        Add(texts, content.Of<payProduct>(), p => p.name, "name");
        Add(texts, progress.Of<Dialog>(), d => d.content, "content");
        return texts;
    }

    private static void Add<T>(List<RowText> texts, IEnumerable<(T Record, TableRow Row)> rows, Func<T, string> column, string name)
    {
        foreach (var (record, row) in rows)
        {
            var text = column(record);
            // An empty value shows nothing, so there is nothing to translate.
            if (text.Length > 0)
                texts.Add(new RowText(text, name, row.Where));
        }
    }
}
