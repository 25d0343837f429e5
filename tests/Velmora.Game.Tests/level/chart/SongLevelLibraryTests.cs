/*
 * Loads songs from zip packages, first directly through SongLevelLibrary and then through the
 * level scene with charts that fail to load. SilentWav and WritePackage make a good package in the
 * fixture's data folder. FailingLevel sets up the data, the tip texts and one kind of damage in
 * its constructor; Open must then be called before its Gameplay and Manager are used. The tests
 * check that the failure unloads the level, shows a tip, clears the download mark and records no
 * run.
 */
using System.IO.Compression;
using System.Text;
using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Packages;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

public class SongLevelLibraryTests
{
    /// <summary>
    /// The first number of a note row is its beat and the second its lane, read back as StringIndex
    /// 0, 1 and 3.
    /// </summary>
    private const string ChartText = """
        velmora-chart 1
        bpm 120
        music "tune.wav"

        0 0
        2 1 p1=Obstacle
        4 3 p1=Cloud p3=drift p4=4
        """;

    /// <summary>One second of 8 kHz mono silence as a 16-bit PCM WAV file.</summary>
    private static byte[] SilentWav(int sampleRate = 8000, int seconds = 1)
    {
        // Two bytes per sample: 8000 samples for one second make 16000 bytes.
        var dataBytes = sampleRate * seconds * 2;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // A RIFF size leaves out its own first 8 bytes: the 44-byte header less 8 is 36, so one
        // second gives 16036.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        // Length of the format block that follows: PCM, one channel, sample rate, bytes per
        // second, bytes per sample frame and bits per sample.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// The path must not exist yet, since Create mode refuses to overwrite a file. Leaving out the
    /// chart gives a valid zip that LoadFromPackage must still reject.
    /// </summary>
    private static void WritePackage(string path, bool withChart = true)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        // The block closes the chart entry before the music entry is opened; a zip being created
        // allows only one open entry at a time.
        if (withChart)
        {
            using var chart = new StreamWriter(zip.CreateEntry("tune_easy.chart").Open());
            chart.Write(ChartText);
        }

        using var music = zip.CreateEntry("tune.wav").Open();
        music.Write(SilentWav());
    }

    [Fact]
    public void A_song_package_yields_its_chart_and_music_by_asset_name()
    {
        using var data = new GameDataFixture();
        using var host = new HeadlessHost();
        var package = Path.Combine(data.DataFolder, "tune.zip");
        WritePackage(package);

        var song = SongLevelLibrary.LoadFromPackage(package, "tune_easy");

        Assert.Equal(120f, song.BeatsPerMinute);
        Assert.Equal([0, 1, 3], song.Notes.Select(n => n.StringIndex));
        Assert.Equal(1f, song.GetLengthInSeconds(), 3);
        // One second at 120 beats a minute is 2 beats. The length comes from the music, not from
        // the last note at beat 4.
        Assert.Equal(2f, song.GetLengthInBeats(), 3);
        var missingChart = Path.Combine(data.DataFolder, "broken.zip");
        WritePackage(missingChart, withChart: false);
        Assert.Throws<InvalidDataException>(() => SongLevelLibrary.LoadFromPackage(missingChart, "tune_easy"));
    }

    [Theory]
    [InlineData("not a zip", false)]
    [InlineData("not a zip", true)]
    [InlineData("chart bomb", false)]
    [InlineData("music bomb", true)]
    public void A_package_that_cannot_be_loaded_leaves_the_level_with_a_tip_that_outlives_it(string damage, bool withMenu)
    {
        using var level = new FailingLevel(damage, withMenu);

        level.Open();

        Assert.True(level.Gameplay.LoadFailed);
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Level));
        Assert.Contains("can not LoadFromFile", level.Log.Messages);
        // The mark is cleared both in memory and in the user database, so it stays cleared when
        // the data is loaded again.
        Assert.False(Global.g_DictSongsUser[FailingLevel.SongId].downloaded);
        using (var user = level.Data.OpenWorking(Global.dataNameUser))
            Assert.False(user.Find<UserSong>(FailingLevel.SongId).downloaded);
        var tip = level.ShownTip();
        Assert.False(tip.IsDestroyed);
        // The tip hangs on the fallback canvas rather than in the level, which is why it survives
        // the level's unloading.
        Assert.Equal(PopupParent.FallbackCanvasName, tip.Transform.Parent!.SceneObject.Name);
        Assert.Equal("歌曲加载失败，请重试", tip.Transform.Find("TipsText")!.SceneObject.GetComponent<UIText>()!.Text);
        // With a menu, its root, hidden by Open, must be shown again; without one MenuRoot stays
        // null and counts as not active.
        Assert.Equal(withMenu, level.MenuRoot?.ActiveSelf ?? false);

        level.Tap(tip.Transform.Find("OneButton/OKButton")!.SceneObject);

        // Only without a menu does closing the tip call LeaveWithoutMenu, which this scene
        // replaces with a counter.
        Assert.Equal(withMenu ? 0 : 1, level.Leaves);
        level.Host.Step(30);
        Assert.True(tip.IsDestroyed);
    }

    /// <summary>
    /// A start request after the failure must change nothing: no run, no play counted, no points,
    /// no stored result and the gold still at 100.
    /// </summary>
    [Theory]
    [InlineData("not a zip")]
    [InlineData("chart bomb")]
    [InlineData("chart throws")]
    [InlineData("no music")]
    public void A_chart_that_fails_to_load_never_becomes_a_run(string damage)
    {
        using var level = new FailingLevel(damage, withMenu: false);
        level.Open();

        // A tap that reaches the run controller after the failure, as the start overlay would send it.
        level.Manager.SetGameStart();
        // Sixty frames give a wrongly accepted start time to show itself.
        level.Host.Step(60);

        Assert.True(level.Gameplay.LoadFailed);
        Assert.False(Global.isGamePlaying);
        Assert.Equal(0, Global.g_GameTimes);
        Assert.Equal(0, ScoreManager.GetValueWithType(SaveValueType.POINT_TOTAL));
        using var user = level.Data.OpenWorking(Global.dataNameUser);
        Assert.Empty(user.Table<SongPlayerData>().ToList());
        Assert.Equal(FailingLevel.Gold, user.Find<wallet>(1).amount);
    }

    /// <summary>
    /// The shipped level scene, with all its panels, on a free-mode song whose chart cannot be loaded: a damaged or
    /// oversized package, or a built-in chart whose loader throws. Leaving without a menu is counted, not done.
    /// </summary>
    private sealed class FailingLevel : IDisposable
    {
        public const int SongId = 5;
        public const int Gold = 100;
        private const string Package = "tune.zip";

        private readonly string damage;
        private readonly bool withMenu;

        /// <summary>
        /// The order matters: the rows are added before LoadDatas reads them, and the damaged
        /// package or throwing loader is in place before Open loads the level.
        /// </summary>
        public FailingLevel(string damage, bool withMenu)
        {
            this.damage = damage;
            this.withMenu = withMenu;
            // The font is found once per process, in the assets folder of that moment; the data fixture moves that folder.
            _ = Velmora.Engine.Rendering.Font.Default;
            Data = new GameDataFixture();
            var builtIn = damage == "chart throws";
            Data.AddPackaged("Base", new Song { id = SongId, name = "Tune", difficult = 1, assetFileName = "tune_easy", sceneName = "Fixture", downloadName = builtIn ? "" : Package });
            Data.AddPackaged(Global.dataNameUser, new UserSong { id = SongId, songId = SongId, downloaded = true }, new wallet { id = 1, name = "default", amount = Gold });
            Global.LoadDatas(() => new());
            Global.gameMode = GameMode.FREEMODE;
            Global.g_SongId = SongId;
            var texts = new Localizer();
            TipsTexts.AddTo(texts);
            Localized.Current = texts;
            Log = new LogCapture();
            Host = new HeadlessHost();
            // Static hook: the lambda counts into this instance's Leaves.
            GameManager.LeaveWithoutMenu = () => Leaves++;
            TipsPanelLayout.Register();
            LevelLauncher.RegisterLevel();
            if (builtIn)
                Resources.Register<SongData>(LevelResources.ChartFolder + "tune_easy", () => throw new OutOfMemoryException("no room for the chart"));
            else
                WriteDamagedPackage(Path.Combine(Data.DataFolder, Package));
        }

        public GameDataFixture Data { get; }
        public LogCapture Log { get; }
        public HeadlessHost Host { get; }
        public GuitarGameplay Gameplay { get; private set; } = null!;
        public GameManager Manager { get; private set; } = null!;
        /// <summary>
        /// Filled by the menu scene's builder, so it stays null when withMenu is false.
        /// </summary>
        public SceneObject? MenuRoot { get; private set; }
        public int Leaves { get; private set; }

        /// <summary>Loads the level (over the menu when there is one) and runs its first frames.</summary>
        public void Open()
        {
            // The menu is loaded first and its root hidden, the state in which a level runs over
            // it; the additive load below then keeps its scene.
            if (withMenu)
            {
                SceneManager.Register(SceneNames.Menu, _ => MenuRoot = new SceneObject("MenuRoot"));
                SceneManager.LoadScene(SceneNames.Menu);
                Host.Step();
                MenuRoot!.SetActive(false);
            }

            SceneManager.LoadScene(SceneNames.Level, withMenu ? LoadSceneMode.Additive : LoadSceneMode.Single);
            Host.Step();
            SceneManager.SetActiveScene(SceneManager.GetSceneByName(SceneNames.Level)!);
            // Both are looked up before the ten frames in which the load fails. Once the level is
            // unloaded a search would no longer find them, but the references kept here can still
            // be read.
            Gameplay = SceneObject.FindObjectOfType<GuitarGameplay>()!;
            Manager = SceneObject.FindObjectOfType<GameManager>()!;
            Host.Step(10);
        }

        /// <summary>
        /// Exactly one child is expected, so a failure that raised two tips would be caught here.
        /// </summary>
        public SceneObject ShownTip()
        {
            var canvas = PopupParent.PersistentCanvas();
            Assert.Equal(1, canvas.ChildCount);
            return canvas.GetChild(0).SceneObject;
        }

        /// <summary>
        /// Presses the centre of the element, converted from canvas to window coordinates. Press
        /// and release get a frame each, so the UI sees both.
        /// </summary>
        public void Tap(SceneObject element)
        {
            var rect = element.GetComponent<RectTransform>()!;
            Host.Input.PointerDown(rect.Canvas!.CanvasToWindow(rect.CanvasRect.Center));
            Host.Step();
            Host.Input.PointerUp();
            Host.Step();
        }

        /// <summary>
        /// Global and the time scale are static and would leak into later tests. The data fixture
        /// goes last, after the host and the log.
        /// </summary>
        public void Dispose()
        {
            Global.Reset();
            Time.TimeScale = 1;
            Host.Dispose();
            Log.Dispose();
            Data.Dispose();
        }

        /// <summary>
        /// Writes one kind of damage: plain text instead of a zip, a chart whose music line is
        /// removed, or a package with one entry too large. Names other than the first three handled
        /// here end up as an oversized music entry.
        /// </summary>
        private void WriteDamagedPackage(string path)
        {
            if (damage == "not a zip")
            {
                File.WriteAllText(path, "not a zip");
                return;
            }

            using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
            if (damage == "no music")
            {
                using var silent = new StreamWriter(zip.CreateEntry("tune_easy.chart").Open());
                silent.Write(ChartText.Replace("music \"tune.wav\"", ""));
                return;
            }

            var chartBomb = damage == "chart bomb";
            using (var chart = zip.CreateEntry("tune_easy.chart").Open())
            {
                chart.Write(Encoding.UTF8.GetBytes(ChartText));
                // The zeros alone reach the limit, so together with the chart text the entry
                // exceeds it. They compress well, which keeps the file on disk small.
                if (chartBomb)
                    WriteZeros(chart, SongPackage.MaxChartBytes);
            }

            using var music = zip.CreateEntry("tune.wav").Open();
            music.Write(SilentWav());
            if (!chartBomb)
                WriteZeros(music, SongPackage.MaxMusicBytes);
        }

        /// <summary>
        /// Writes in blocks of 1 MiB (1 &lt;&lt; 20 bytes) and trims the last one. A count of 2.5
        /// MiB gives blocks of 1, 1 and 0.5 MiB, after which left is negative and the loop ends;
        /// zero writes nothing.
        /// </summary>
        private static void WriteZeros(Stream output, long count)
        {
            var zeros = new byte[1 << 20];
            for (long left = count; left > 0; left -= zeros.Length)
                output.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
    }
}
