/*
 * Checks the shipped charts and a fixed list of sceneries against the registered templates, so
 * that content naming something without a template fails here. Charts are read from the
 * repository's content folder, which is found by walking up from the test's output folder.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class ElementTemplatesTests
{
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Stops at the first folder holding the solution file. Above the drive's root the parent
        // is null, which ends the loop and leads to the exception.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Velmora.sln not found above the test folder");
    }

    [Fact]
    public void Every_element_and_scenery_the_shipped_content_names_has_a_template()
    {
        using var host = new HeadlessHost();
        LevelChartTemplates.RegisterAll();
        var songs = Path.Combine(RepositoryRoot(), "content", "songs");
        // Gaps are gathered and asserted at the end, so one failure lists them together instead of
        // stopping at the first.
        var missing = new List<string>();
        foreach (var file in Directory.GetFiles(songs, "*.chart", SearchOption.AllDirectories))
        {
            foreach (var note in ChartFile.Parse(File.ReadAllText(file)).Notes)
            {
                if (!note.IsAnimation)
                    continue;
                // One animation note can name several elements, parted by bars, and each needs its
                // own template.
                foreach (var element in note.Parameter1.Split('|'))
                {
                    if (Resources.Load(LevelResources.ElementFolder + element) == null)
                        missing.Add($"{Path.GetFileName(file)}: {element}");
                }
            }
        }

        foreach (var scene in new[] { "Foundry", "MidnightCoast", "NeonCity", "PixelMeadow", "RainyTown", "SkyCastle" })
        {
            // A scenery needs three things under the same name: its template, a second one with
            // the prospect suffix, and a palette.
            Assert.NotNull(Resources.Load(LevelResources.SceneryFolder + scene));
            Assert.NotNull(Resources.Load(LevelResources.SceneryFolder + scene + LevelResources.ProspectSuffix));
            Assert.True(SceneryPalettes.ByName.ContainsKey(scene));
        }

        Assert.Empty(missing.Distinct());
        Assert.True(Resources.LoadAll<SceneObject>(LevelResources.DecorationFolder).Count >= 3);
        Assert.NotNull(Resources.Load(LevelResources.AnimatorTemplatePath)?.GetComponent<ElementBoundsProbe>());
    }
}
