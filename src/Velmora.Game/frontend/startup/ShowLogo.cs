using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Core;

namespace Velmora.Game.Frontend;

/// <summary>
/// The entry scene's start-up: the frame rate, the one data loader "DBDatasLoader", the quality pick, the logo
/// and the title scene "MainScene" loaded behind it with its activation held until both the data load has
/// succeeded and the logo has ended, whichever comes last. A failed load never lets the title in: the loader's
/// tip tells the player and ends the game.
/// </summary>
public sealed class ShowLogo : Component
{
    /// <summary>The pending load of "MainScene", activation held.</summary>
    [NotCopied] public SceneOperation? async;

    /// <summary>Set when the logo animation has ended.</summary>
    [NotCopied] public bool isAnimationEnd;

    [NotCopied] private Loader? loader;

    /// <summary>The start-up data loader of this start.</summary>
    public Loader? DBDatasLoader => loader;

    protected override void Awake()
    {
        Time.TargetFrameRate = LevelLauncher.GameFrameRate;
        Loader.OnAnySuccess = _ => GoToNextScene();
        loader = StartupDataLoad.CreateLoader(() => new());
        loader.Start();
        Log.Info("游戏入口");
    }

    protected override void Start()
    {
        QualityPick.SetQualitySettings();
        async = SceneManager.LoadSceneAsync(SceneNames.Title);
        async.AllowSceneActivation = false;
        GoToNextScene();
    }

    /// <summary>The logo animation's end event.</summary>
    public void AnimationPlayerEnd()
    {
        isAnimationEnd = true;
        GoToNextScene();
    }

    /// <summary>Lets "MainScene" activate once the logo has ended and every loader has succeeded; otherwise nothing.</summary>
    public void GoToNextScene()
    {
        if (async == null || !isAnimationEnd || !Loader.IsAllLoaderSuccess) return;
        async.AllowSceneActivation = true;
    }

    protected override void OnDestroy()
    {
        if (loader != null && Loader.OnAnySuccess != null) Loader.OnAnySuccess = null;
    }
}
