/*
 * Measures input delay by sending real key and mouse events to the game's own window and timing
 * the landing that follows. Play steps the host on the main thread, watches the player's grounded
 * flag and, at each takeoff, asks the Presser for a press at a later moment. The Presser's thread
 * waits for that moment, sends the press and stores when it went out; Play collects that time when
 * the ball lands. The two threads share a few fields under one lock, and both read time as
 * Stopwatch seconds, so their values can be subtracted directly. Report then prints a summary for
 * Space and for clicks.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Level;

namespace Velmora.Bench;

/// <summary>
/// Press to landing in the desktop window: plays song 1 with real X input (the X test extension, as xdotool uses)
/// and times each press from the moment it is sent to the end of the frame that shows the ball landed. A press is sent
/// a random 0.15–0.45 s after each takeoff, Space and a click in turn, from a thread of its own so it comes between
/// frames as a player's would. Run with <c>--press-latency [frame rate] [presses]</c> under a display (Xvfb works);
/// frame rate 0 is the display's.
/// </summary>
public static class PressLatency
{
    /// <summary>
    /// Time between press and release. At 30 fps a frame lasts about 33 ms, so 80 ms spans at least
    /// two frames and the held state can be seen by a game that looks once per frame.
    /// </summary>
    private const double HoldSeconds = 0.08;

    public static void Run(string[] args)
    {
        int frameRate = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        int wanted = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40;
        var assets = Path.Combine(WindowFrameLog.RepositoryRoot(), "src", "Velmora.Desktop", "bin", "Release", "net10.0", "assets");
        if (!Directory.Exists(assets)) throw new DirectoryNotFoundException($"no built assets at {assets}: build src/Velmora.Desktop in Release first");
        var data = Path.Combine(Path.GetTempPath(), "velmora-presses-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using var services = EngineServices.Begin();
            Settings.Load(["--song", "1", "--data-dir", data]);
            AppPaths.AssetsFolder = assets;
            Preferences.Store = new PreferencesStore(Path.Combine(data, Preferences.FileName));
            AudioOutput.PreferDevice = true;
            using var host = new RaylibHost { FrameRate = frameRate };
            GameServices.Start();
            if (!LevelLauncher.TryStartFromSettings(out var failure)) throw new InvalidOperationException(failure);
            // Declared last and so disposed first: the press thread has ended before the window
            // and the services go away.
            using var presser = new Presser();
            var results = Play(host, presser, wanted);
            GameServices.Stop();
            Report(results, frameRate == 0 ? host.PacedFrameRate : frameRate);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Ends at the wanted number of results, after 150 s, or when the host asks to quit, so the
    /// list may be shorter than requested.
    /// </summary>
    private static List<(bool Click, double Milliseconds)> Play(RaylibHost host, Presser presser, int wanted)
    {
        var results = new List<(bool, double)>();
        // The fixed seed gives the same series of delays in every run.
        var random = new Random(15);
        var clock = Stopwatch.StartNew();
        PlayerController? player = null;
        bool wasGrounded = true;
        bool click = false;
        double nextOverlayPress = 1.0;
        while (results.Count < wanted && clock.Elapsed.TotalSeconds < 150 && !host.QuitRequested)
        {
            host.Step();
            // Read after the step returns, so it marks the end of the frame whose grounded state
            // is examined below.
            double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            player ??= SceneObject.FindObjectOfType<PlayerController>();
            if (!Global.isGamePlaying || player == null)
            {
                // The first-play panel and the start overlay take the jump key.
                if (clock.Elapsed.TotalSeconds >= nextOverlayPress) presser.Schedule(now + 0.01, click: false, measured: false);
                // Overlay presses are at least one second apart, the first a second after the
                // start. They are unmeasured and leave no sent time behind to be mistaken for a
                // jump.
                if (clock.Elapsed.TotalSeconds >= nextOverlayPress) nextOverlayPress = clock.Elapsed.TotalSeconds + 1.0;
                continue;
            }
            bool grounded = player.grounded;
            // Only the change from grounded to airborne counts as a takeoff. A press still
            // waiting, or sent but not yet collected, blocks a new one, so each result pairs one
            // press with one landing.
            if (!grounded && wasGrounded && !presser.Pending)
            {
                presser.Schedule(now + 0.15 + random.NextDouble() * 0.3, click, measured: true);
                click = !click;
            }
            // TakeSent clears what it returns, so the order of the tests matters: it is reached
            // only on the frame of a landing. A press sent at 12.300 s and a landing frame that
            // ends at 12.345 s give 45 ms.
            if (grounded && !wasGrounded && presser.TakeSent(out var sent, out bool wasClick))
                results.Add((wasClick, (now - sent) * 1000));
            wasGrounded = grounded;
        }
        return results;
    }

    private static void Report(List<(bool Click, double Milliseconds)> results, int frameRate)
    {
        Console.WriteLine($"press to landing shown, {frameRate} fps, {results.Count} presses:");
        foreach (bool click in new[] { false, true })
        {
            var times = results.Where(r => r.Click == click).Select(r => r.Milliseconds).Order().ToList();
            if (times.Count == 0) continue;
            // Picks by index from the sorted list, without interpolation: of 20 times, the median
            // is index 10, p10 index 2 and p90 index 18.
            Console.WriteLine($"  {(click ? "click" : "Space"),-5}: median {times[times.Count / 2]:F1} ms, p10 {times[times.Count / 10]:F1}, p90 {times[times.Count * 9 / 10]:F1} ({times.Count})");
        }
    }

    /// <summary>Sends presses through the X test extension at scheduled moments, from its own thread and display connection.</summary>
    private sealed class Presser : IDisposable
    {
        private const uint KeySpace = 0x20;
        /// <summary>
        /// Opened by the constructor, then used by the press thread alone until Dispose has joined
        /// that thread and closes it.
        /// </summary>
        private readonly IntPtr display;
        private readonly Thread thread;
        /// <summary>
        /// Guards the due and sent fields below; the stop flag is volatile instead and is read
        /// without the lock.
        /// </summary>
        private readonly object gate = new();
        /// <summary>
        /// NaN means that no press is waiting; sentAt uses NaN the same way for no uncollected
        /// press.
        /// </summary>
        private double due = double.NaN;
        private bool dueClick;
        private bool dueMeasured;
        private double sentAt = double.NaN;
        private bool sentClick;
        private volatile bool stopping;

        public Presser()
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) throw new InvalidOperationException("no X display for the presses");
            thread = new Thread(Loop) { IsBackground = true, Name = "presses" };
            thread.Start();
        }

        public bool Pending
        {
            get { lock (gate) return !double.IsNaN(due) || !double.IsNaN(sentAt); }
        }

        /// <summary>
        /// The moment is in seconds on the same clock as Now. While another press is waiting the
        /// call is ignored, so the earlier one keeps its time.
        /// </summary>
        public void Schedule(double at, bool click, bool measured)
        {
            lock (gate)
            {
                if (!double.IsNaN(due)) return;
                due = at;
                dueClick = click;
                dueMeasured = measured;
            }
        }

        public bool TakeSent(out double at, out bool click)
        {
            lock (gate)
            {
                at = sentAt;
                click = sentClick;
                sentAt = double.NaN;
                return !double.IsNaN(at);
            }
        }

        /// <summary>
        /// The join must come before the close, because the loop may still have a held key or
        /// button to release over this connection.
        /// </summary>
        public void Dispose()
        {
            stopping = true;
            thread.Join();
            XCloseDisplay(display);
        }

        /// <summary>
        /// Sleeps in 1 ms steps while the press is more than 2 ms away and spins through the rest,
        /// since a sleep may overrun by more than the measurement can bear.
        /// </summary>
        private void Loop()
        {
            while (!stopping)
            {
                double at;
                bool click, measured;
                lock (gate) (at, click, measured) = (due, dueClick, dueMeasured);
                double now = Now();
                if (double.IsNaN(at) || now < at - 0.002)
                {
                    Thread.Sleep(1);
                    continue;
                }
                while (Now() < at) Thread.SpinWait(20);
                Press(click, down: true);
                // Taken once the event has been flushed, so the measured time leaves out the cost
                // of sending it.
                double sent = Now();
                // The waiting press is cleared and the sent one recorded under one lock, so
                // Pending never reads false between the two for a measured press.
                lock (gate)
                {
                    due = double.NaN;
                    if (measured)
                    {
                        sentAt = sent;
                        sentClick = click;
                    }
                }
                // A press scheduled during the hold is accepted, but is not looked at until this
                // one is released.
                Thread.Sleep(TimeSpan.FromSeconds(HoldSeconds));
                Press(click, down: false);
            }
        }

        private void Press(bool click, bool down)
        {
            if (click)
            {
                // A button event acts wherever the pointer is, so the pointer is moved first;
                // screen -1 means the screen it is already on.
                XTestFakeMotionEvent(display, -1, 640, 300, 0);
                XTestFakeButtonEvent(display, 1, down, 0);
            }
            else
            {
                // The extension takes keycodes, which depend on the keyboard mapping, so the
                // keysym is translated first.
                XTestFakeKeyEvent(display, XKeysymToKeycode(display, KeySpace), down, 0);
            }
            // Xlib buffers requests; without the flush the event could stay in the client after
            // its sending time was taken.
            XFlush(display);
        }

        private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }

#pragma warning disable SYSLIB1054 // Plain imports: the bench allows no unsafe code for generated ones.
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(IntPtr display, uint keysym);

    /// <summary>
    /// A bool is marshalled as a 4-byte integer by default, which matches the X library's Bool.
    /// </summary>
    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, uint delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, uint delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, uint delay);
#pragma warning restore SYSLIB1054
}
