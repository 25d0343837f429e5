namespace Velmora.Engine.Scenes;

/// <summary>An asynchronous scene load or unload. Progress stops at 0.9 while activation is held back.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    internal bool IsUnload { get; }

    internal LoadSceneMode Mode { get; init; }

    /// <summary>0 when queued, 0.9 when loaded but not yet activated, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, a load stays at progress 0.9 and its scene is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int ReadyFrame { get; set; } = -1;

    /// <summary>Raised on the main thread when the operation has completed.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
