using Velmora.Game.Data;

namespace Velmora.Game.Frontend.Story;

/// <summary>Which stages the story list shows: stage 1 always, every later one once the stage before it has a grade.</summary>
public static class StoryStages
{
    public static bool IsOpen(Stage stage, IReadOnlyDictionary<int, UserStage> progress)
    {
        if (stage.id <= 1) return true;
        return progress.TryGetValue(stage.id - 1, out var before) && before.grade != 0;
    }

    /// <summary>The open stages in the registry's order.</summary>
    public static List<Stage> Open()
    {
        var open = new List<Stage>();
        foreach (var stage in Global.g_DictStages.Values)
        {
            if (IsOpen(stage, Global.g_DictStagesUser)) open.Add(stage);
        }
        return open;
    }
}
