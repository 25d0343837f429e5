/*
 * Parses the command line, settles the content folder, and then either checks the content or
 * generates charts and builds assets. Main reads the switches into locals before acting, so their
 * order does not matter. A check runs alone through Check; otherwise chart generation comes first
 * and the build second, both under one error handler. The exit code tells a calling script what
 * happened: 0 for success, 1 for content or file errors, 2 for a command line that Usage rejects.
 */
using Velmora.Content.Build;
using Velmora.Content.Charts;

namespace Velmora.Content;

/// <summary>
/// Command line of the content build:
///   --out &lt;assets folder&gt;      build music, previews, charts and packages into that folder
///   --content &lt;content folder&gt; authored content (default: the repository's content/ above the working folder)
///   --generate-charts [--force]  write easy.chart/hard.chart from the scores (missing ones only, unless forced)
///   --check                      validate all content without writing anything and print a summary of the charts
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? output = null;
        string? content = null;
        var generate = false;
        var force = false;
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following argument, so a trailing "--out" falls through to the
                // default case and ends in Usage. The ++i consumes the value, which keeps the loop
                // from reading the path as a switch.
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--generate-charts":
                    generate = true;
                    break;
                case "--force":
                    force = true;
                    break;
                case "--check":
                    check = true;
                    break;
                default:
                    return Usage($"unknown argument \"{args[i]}\"");
            }
        }

        content ??= FindContentRoot();
        if (content is null)
            return Usage("no content folder found; pass --content");
        if (check)
            return generate || output is not null ? Usage("--check writes nothing; pass it alone") : Check(content);
        if (!generate && output is null)
            return Usage("pass --out <assets folder>, --generate-charts or --check");
        try
        {
            // Charts are written before the build starts, so a run with both options has the new
            // files on disk when the builder runs.
            if (generate)
                ChartGenerator.WriteCharts(Path.Combine(content, "songs"), force, Console.Out);
            if (output is not null)
                new ContentBuilder().Run(Path.GetFullPath(content), Path.GetFullPath(output), Console.Out);
            return 0;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            // FormatException carries content mistakes from the parsers, the other two carry file
            // trouble. Other exception types pass through with their stack trace.
            Console.Error.WriteLine($"content build failed: {e.Message}");
            return 1;
        }
    }

    private static int Check(string content)
    {
        try
        {
            var problems = ContentCheck.Run(Path.GetFullPath(content), Console.Out);
            if (problems.Count == 0)
            {
                Console.WriteLine("content check passed");
                return 0;
            }

            Console.Error.WriteLine("content check failed:");
            foreach (var problem in problems)
                Console.Error.WriteLine("  " + problem);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"content check failed: {e.Message}");
            return 1;
        }
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine("usage: Velmora.Content --out <assets folder> | --check [--content <content folder>] [--generate-charts [--force]]");
        return 2;
    }

    private static string? FindContentRoot()
    {
        // Climbs from the working folder to the drive root, where Parent is null. Started in
        // repo/src/Velmora.Content, it tries that folder, then repo/src, then repo, and returns
        // repo/content. A "content" folder without "songs" inside does not count.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "songs");
            if (Directory.Exists(candidate))
                return Path.Combine(dir.FullName, "content");
        }

        return null;
    }
}
