using Velmora.Content.Build;

namespace Velmora.Content.Database;

/// <summary>The content build's database stage: "Base" and "User" from content/db into the assets folder.</summary>
public sealed class DatabaseStep : IContentStep
{
    public string Name => "databases";

    public void Run(ContentContext context)
    {
        var tunes = context.Songs.Select(TuneAssets.From).ToList();
        var builder = new DatabaseBuilder(Path.Combine(context.ContentRoot, "db"), tunes);
        var written = builder.Build(context.OutputRoot, context.StampsFolder);
        context.Log.WriteLine(written ? "databases: Base and User written" : "databases: unchanged");
    }
}
