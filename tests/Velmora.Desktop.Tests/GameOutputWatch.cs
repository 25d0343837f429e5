using System.Diagnostics;

namespace Velmora.Desktop.Tests;

/// <summary>Waits on what a running game writes to its log, the way an outside driver knows where the game is.</summary>
internal sealed class GameOutputWatch(DesktopProcess game, TimeSpan stepLimit)
{
    public int Count(string line)
    {
        int count = 0;
        var text = game.Output;
        for (int at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    public void WaitFor(string line) => WaitForCount(line, 1);

    public void WaitForCount(string line, int count) => Until(() => Count(line) >= count, null, "\"" + line + "\" ×" + count);

    // Repeats the nudge (a press that a screen still arming may miss) about once a second until the condition holds.
    public void Until(Func<bool> done, Action? nudge, string what = "the next step")
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.False(game.HasExited, "the game ended before " + what + ":\n" + game.Output);
            Assert.True(clock.Elapsed < stepLimit, "no " + what + " within " + stepLimit.TotalSeconds + " s");
            nudge?.Invoke();
            Thread.Sleep(nudge == null ? 50 : 1000);
        }
    }
}
