using System.Diagnostics;
using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Analytics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Online;
using Velmora.Game.Tests.Online;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Frontend;

/// <summary>
/// The shipped databases, texts and country list in a fresh data folder, a headless host with the front end's
/// scenes and popups registered, and the request layer pointed at a test server.
/// </summary>
internal sealed class FrontEndFixture : IDisposable
{
    public FrontEndFixture()
    {
        Data = new GameDataFixture();
        ShippedContent.BuildDatabases(Data);
        File.Copy(Path.Combine(ShippedContent.Folder, CountryFlags.FileName), Path.Combine(Data.AssetsFolder, CountryFlags.FileName));
        Settings.Load([$"--AppKey={OnlineFixture.AppKey}", $"--AppSecret={OnlineFixture.AppSecret}"], Data.DataFolder);
        character.ResetCreate();
        Loader.ResetForTests();
        MyStatsReporter.account = null;
        Analytics.Client = new AnalyticsClient(Data.DataFolder, null);
        Analytics.Client.Start("velmora-test", "test");
        Host = new HeadlessHost();
        Localized.Current = GameServices.CreateLocalizer(Path.Combine(ShippedContent.Folder, "lang"), CultureInfo.GetCultureInfo("zh-CN"));
        TipsPanelLayout.Register();
        MaskLayout.Register();
        FrontEndScenes.RegisterAll();
    }

    public GameDataFixture Data { get; }

    public HeadlessHost Host { get; }

    public static string? ActiveScene => SceneManager.ActiveScene?.Name;

    /// <summary>Steps frames, giving the server real time, until the condition holds; fails after 10 s.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "gave up waiting for " + what);
            Thread.Sleep(1);
            Host.Step();
        }
    }

    /// <summary>A start of the game: the entry scene, its logo and data load, up to the title.</summary>
    public void StartGame()
    {
        SceneManager.LoadScene(SceneNames.Entry);
        Until(() => ActiveScene == SceneNames.Title, "the title");
        Host.Step(2);
    }

    /// <summary>The texts of the tips shown on the active scene's canvas.</summary>
    public static List<string> Tips()
    {
        var texts = new List<string>();
        var canvas = PopupParent.ActiveSceneCanvas();
        if (canvas == null) return texts;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var child = canvas.GetChild(i);
            if (!child.SceneObject.Name.StartsWith("TipsPanel", StringComparison.Ordinal) || child.SceneObject.IsDestroyed) continue;
            texts.Add(child.Find(Tip.TextName)?.SceneObject.GetComponent<UIText>()?.Text ?? "");
        }
        return texts;
    }

    public static T Find<T>(string name) where T : class =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + name);

    /// <summary>Clicks a named button as the pointer would, and lets the frame that follows run.</summary>
    public void Click(string name)
    {
        Find<Button>(name).Click();
        Host.Step(2);
    }

    public void Dispose()
    {
        character.ResetCreate();
        Loader.ResetForTests();
        MyStatsReporter.account = null;
        var client = Analytics.Client;
        Analytics.Client = null;
        client?.Dispose();
        Host.Dispose();
        Data.Dispose();
    }
}
