/*
 * Walks up from the folder of the test binaries once, on first use of the class, and throws when
 * no parent holds the content.
 */
namespace Velmora.Content.Tests;

/// <summary>The repository's content/ folder, found above the test binaries.</summary>
public static class RepositoryContent
{
    public static string Root { get; } = Find();

    public static string Songs => Path.Combine(Root, "songs");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Looks for content/songs, so a folder that is merely called "content" is passed over.
            var candidate = Path.Combine(dir.FullName, "content", "songs");
            if (Directory.Exists(candidate))
                return Path.Combine(dir.FullName, "content");
        }

        throw new DirectoryNotFoundException("content/songs not found above " + AppContext.BaseDirectory);
    }
}
