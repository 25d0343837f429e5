/*
 * Brings the charts folder in line with the tunes: each chart of an in-app tune is read, written
 * back to text and stored when it differs, and the charts of other tunes are removed.
 */
using System.Text;
using Velmora.Content.Songs;

namespace Velmora.Content.Build;

/// <summary>Copies the in-app tunes' charts to charts/&lt;asset&gt;_easy.chart and charts/&lt;asset&gt;_hard.chart.</summary>
public sealed class ChartStep : IContentStep
{
    public string Name => "charts";

    public void Run(ContentContext context)
    {
        var written = 0;
        foreach (var song in context.Songs)
        {
            foreach (var difficulty in new[] { Difficulty.Easy, Difficulty.Hard })
            {
                var target = Path.Combine(context.ChartsFolder, song.ChartAssetName(difficulty) + SongSource.ChartExtension);
                if (!song.Manifest.InApp)
                {
                    // A tune that is no longer in-app may have left a chart from an earlier build.
                    if (File.Exists(target))
                        File.Delete(target);
                    continue;
                }

                // Unchanged files are left alone and not counted.
                if (OutputFile.WriteIfChanged(target, Encoding.UTF8.GetBytes(song.ReadChart(difficulty).Write())))
                    written++;
            }
        }

        context.Log.WriteLine($"charts: {written} written");
    }
}
