using Velmora.Content.Build;

namespace Velmora.Content.Database;

/// <summary>The content build's database stage: "Base" and "User" from content/db into the assets folder.</summary>
public sealed class DatabaseStep : IContentStep
{
    public string Name => "databases";

    public void Run(ContentContext context)
    {
        var dbFolder = Path.Combine(context.ContentRoot, "db");
        if (!Directory.Exists(dbFolder))
        {
            // A content folder of tunes alone (song packages for the package server) is a complete build of its own.
            context.Log.WriteLine($"databases: skipped, no {dbFolder}");
            return;
        }

        var tunes = context.Songs.Select(TuneAssets.From).ToList();
        var builder = new DatabaseBuilder(dbFolder, tunes);
        var written = builder.Build(context.OutputRoot, context.StampsFolder);
        context.Log.WriteLine(written ? "databases: Base and User written" : "databases: unchanged");
    }
}
