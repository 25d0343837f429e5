using Velmora.Engine.Hosting;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Data;

namespace Velmora.Game.Tests.Support;

/// <summary>The shipped databases loaded and the level registered on a headless host, every song playable without its package.</summary>
internal sealed class ShippedLevelHost : IDisposable
{
    private readonly GameDataFixture data = new();

    public ShippedLevelHost()
    {
        ShippedContent.BuildDatabases(data);
        Global.LoadDatas(() => new());
        Host = new HeadlessHost();
        Time.TargetFrameRate = LevelLauncher.GameFrameRate;
        LevelLauncher.RegisterLevel();
        foreach (var song in Global.g_DictSongs.Values)
            song.downloadName = "";
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Global.Reset();
        Time.TimeScale = 1;
        Host.Dispose();
        data.Dispose();
    }
}
