/*
 * Claims a data folder in two ways, once by the test through InstanceLock and once by a running
 * game process, and checks how another start on that folder ends. A live claim must give exit code
 * 3, while a claim whose holder released it or was killed must let the next start finish with 0.
 */
using Velmora.Engine.Platform;

namespace Velmora.Desktop.Tests;

/// <summary>One game per data folder: a second start on a claimed folder is refused before it touches anything.</summary>
public class SecondInstanceTests
{
    [Fact]
    public void A_second_start_on_a_claimed_folder_is_refused_and_writes_nothing()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        using (var held = InstanceLock.TryAcquire(data, out _))
        {
            Assert.NotNull(held);

            var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "1", "--frames", "5", "--data-dir", data);

            Assert.True(exitCode == 3, log);
            Assert.Contains($"Velmora is already running with the data folder '{data}'", log);
            // GetFiles looks at the top level only, so the lock file must be the sole file there;
            // a log or database written before the refusal would fail this.
            Assert.Equal(new[] { InstanceLock.FileName }, Directory.GetFiles(data).Select(Path.GetFileName));
        }

        // The same arguments succeed once the using block has released the lock, which ties the
        // refusal to the claim.
        var (freedExit, freedLog) = DesktopProcess.Run(null, "--headless", "--song", "1", "--frames", "5", "--data-dir", data);
        Assert.True(freedExit == 0, freedLog);
    }

    [Fact]
    public void A_killed_game_leaves_no_lock_behind()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // The huge frame count keeps the game running until Kill.
        using var running = DesktopProcess.Start(null, null, "--headless", "--scene", "showcase", "--frames", "100000000", "--data-dir", data);
        Assert.True(WaitUntilClaimed(data, running), "the game never claimed its data folder:\n" + running.Output);

        running.Kill();

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--scene", "showcase", "--frames", "2", "--data-dir", data);
        Assert.True(exitCode == 0, "the killed game's lock still blocks:\n" + log);
    }

    // The log file opens right after the claim; probing the lock only then cannot take the folder from the game.
    private static bool WaitUntilClaimed(string data, DesktopProcess running)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && !running.HasExited)
        {
            if (File.Exists(Path.Combine(data, "velmora.log")))
            {
                // If the probe itself gets the lock, heldElsewhere is false and the using releases
                // it on return.
                using var probe = InstanceLock.TryAcquire(data, out bool heldElsewhere);
                return heldElsewhere;
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
