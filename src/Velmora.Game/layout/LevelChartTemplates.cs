using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>Registers everything the chart side of a level loads by path: charts, note objects, elements, sceneries, sub-screens.</summary>
public static class LevelChartTemplates
{
    public static void RegisterAll()
    {
        SongLevelLibrary.RegisterBuiltIn();
        NoteObjectTemplates.Register();
        ElementTemplates.Register();
        ScenerySceneTemplates.Register();
        SplitScreenLayout.Register();
    }
}
