/*
 * Validates the language files together with the database rows, then mirrors them into the output
 * folder. Run calls Check before it writes anything, so a failed check leaves the output as it
 * was. After that it copies the listed files that differ and deletes JSON files no longer listed.
 * Check takes only the content root and the songs, and can be called without a build context.
 */
using Velmora.Content.Database;
using Velmora.Content.Songs;
using Velmora.Content.Texts;

namespace Velmora.Content.Build;

/// <summary>Checks content/lang against the rows' player-facing texts and copies the language files to &lt;assets&gt;/lang/.</summary>
public sealed class TextsStep : IContentStep
{
    public const string FolderName = "lang";

    public string Name => "texts";

    public void Run(ContentContext context)
    {
        var source = Path.Combine(context.ContentRoot, FolderName);
        var dbFolder = Path.Combine(context.ContentRoot, "db");
        // Skips only when both folders are missing; with rows but no language folder the check
        // still runs.
        if (!Directory.Exists(source) && !Directory.Exists(dbFolder))
        {
            context.Log.WriteLine($"texts: skipped, no {source}");
            return;
        }

        var languages = Check(context.ContentRoot, context.Songs);
        var target = Path.Combine(context.OutputRoot, FolderName);
        var written = 0;
        // The list of languages is copied too, so three languages can log up to four files
        // written.
        foreach (var file in languages.Languages.Select(LanguageFolder.FileOf).Prepend(LanguageFolder.LanguagesFile))
        {
            if (OutputFile.WriteIfChanged(Path.Combine(target, file), File.ReadAllBytes(Path.Combine(source, file))))
                written++;
        }

        // Runs after the copy, which has created the target folder by then; listing a missing
        // folder would throw.
        RemoveUnlisted(target, languages);
        context.Log.WriteLine($"texts: {languages.Languages.Count} languages, {written} files written");
    }

    /// <summary>Reads content/lang and checks it against the rows of content/db; throws a <see cref="FormatException"/> listing every problem.</summary>
    public static LanguageFolder Check(string contentRoot, IReadOnlyList<SongSource> songs)
    {
        var problems = new List<string>();
        var languages = LanguageFolder.Read(Path.Combine(contentRoot, FolderName), FolderName, problems);
        var rowTexts = new List<RowText>();
        var dbFolder = Path.Combine(contentRoot, "db");
        if (Directory.Exists(dbFolder))
        {
            var (content, progress) = new DatabaseBuilder(dbFolder, songs.Select(TuneAssets.From).ToList()).Load();
            rowTexts = RowTexts.Of(content, progress);
        }

        // Rows are compared only if reading the language files found no problem, so the exception
        // lists either reading problems or text problems, not both. Without a db folder, rowTexts
        // is empty here.
        if (problems.Count == 0)
            problems.AddRange(TextsCheck.Find(languages, FolderName, rowTexts));
        if (problems.Count > 0)
            throw new FormatException("text check failed:\n  " + string.Join("\n  ", problems));
        return languages;
    }

    /// <summary>A language dropped from the list must not linger in the assets, where the game would never load it anyway.</summary>
    private static void RemoveUnlisted(string target, LanguageFolder languages)
    {
        // The list file must be in this set, or it would be deleted right after being copied.
        var listed = languages.Languages.Select(LanguageFolder.FileOf).Append(LanguageFolder.LanguagesFile).ToHashSet();
        foreach (var path in Directory.GetFiles(target, "*.json"))
        {
            if (!listed.Contains(Path.GetFileName(path)))
                File.Delete(path);
        }
    }
}
