using System.Diagnostics;
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;
using Velmora.Game.Online;
using Velmora.Game.Tests.Core;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Online;

/// <summary>
/// A data folder, preferences, a headless host with a canvas and the popup templates, the application's key and secret as
/// settings and the request layer's state reset; the test points the host at its server with <see cref="UseServer"/>.
/// </summary>
internal sealed class OnlineFixture : IDisposable
{
    public const string AppKey = "0a1b2c3d-0000-4000-8000-00000000abcd";
    public const string AppSecret = "570123ab-4567-89ab-cdef-0123456789ab";

    public OnlineFixture()
    {
        Data = new GameDataFixture();
        Ui = new PopupFixture();
        Log = new LogCapture();
        Settings.Load([$"--AppKey={AppKey}", $"--AppSecret={AppSecret}"], Data.DataFolder);
        character.ResetCreate();
        ScoreUpload.Reset();
        HttpDownloadItem.ResetRunning();
        RequestUtils.ResetHost();
        grade.gradelist = null;
    }

    public GameDataFixture Data { get; }
    public PopupFixture Ui { get; }
    public LogCapture Log { get; }

    public void UseServer(string baseUrl) => RequestUtils.SetHost(baseUrl);

    /// <summary>Steps frames, giving the background work real time, until the condition holds; fails after 10 s.</summary>
    public void Until(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "gave up waiting for the server");
            Thread.Sleep(2);
            Ui.Host.Step();
        }
    }

    /// <summary>Sends a request and steps until its <see cref="RequestUtils.OnFinished"/> has run.</summary>
    public void SendAndWait(RequestUtils request)
    {
        bool finished = false;
        var own = request.OnFinished;
        request.OnFinished = () =>
        {
            own?.Invoke();
            finished = true;
        };
        request.Send();
        Until(() => finished);
        // A closing mask or popup goes at the end of a frame.
        Ui.Host.Step(10);
    }

    /// <summary>The tips on the canvas, with their texts.</summary>
    public List<string> Tips()
    {
        var texts = new List<string>();
        Collect(Ui.Canvas, texts);
        return texts;
    }

    public bool MaskShown() => Ui.Canvas.Find("Mask") != null;

    /// <summary>Presses the OK button of the tip on the canvas.</summary>
    public void PressTipOk()
    {
        var tip = FindTip(Ui.Canvas) ?? throw new InvalidOperationException("no tip is shown");
        var ok = tip.Find("OneButton/OKButton") ?? tip.Find("TwoButton/OKButton")!;
        Ui.Host.StepSeconds(0.5f);
        Ui.Tap(ok.SceneObject);
        Ui.Host.Step(10);
    }

    private static void Collect(Transform node, List<string> texts)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.Name.StartsWith("TipsPanel", StringComparison.Ordinal) && !child.SceneObject.IsDestroyed)
                texts.Add(FindText(child) ?? "");
            else
                Collect(child, texts);
        }
    }

    private static Transform? FindTip(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.Name.StartsWith("TipsPanel", StringComparison.Ordinal) && !child.SceneObject.IsDestroyed) return child;
            var below = FindTip(child);
            if (below != null) return below;
        }
        return null;
    }

    private static string? FindText(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.Name == "TipsText") return child.SceneObject.GetComponent<Velmora.Engine.UI.UIText>()?.Text;
            var below = FindText(child);
            if (below != null) return below;
        }
        return null;
    }

    public void Dispose()
    {
        character.ResetCreate();
        ScoreUpload.Reset();
        HttpDownloadItem.ResetRunning();
        ScoreManager.BestScoreUpload = null;
        RequestUtils.ResetHost();
        MyStatsReporter.account = null;
        Log.Dispose();
        Ui.Dispose();
        Data.Dispose();
    }
}
