/*
 * Checks that a data folder can be claimed by one holder at a time, and that a failure to create
 * the folder is kept apart from a refusal. TryAcquire answers in three ways: a lock, null with the
 * refused flag set, or an exception.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [Fact]
    public void A_claimed_folder_is_refused_until_the_claim_ends()
    {
        var data = Path.Combine(folder, "data");
        using (var first = InstanceLock.TryAcquire(data, out bool firstRefused))
        {
            Assert.NotNull(first);
            Assert.False(firstRefused);
            Assert.Equal(Path.Combine(data, InstanceLock.FileName), first.Path);

            // Even within the same process, a second claim is refused while the first is held.
            Assert.Null(InstanceLock.TryAcquire(data, out bool heldElsewhere));
            Assert.True(heldElsewhere);
        }

        // The file stays behind; only the lock ended.
        Assert.True(File.Exists(Path.Combine(data, InstanceLock.FileName)));
        // A leftover lock file must not count as a claim, or the game could not start a second
        // time.
        using var again = InstanceLock.TryAcquire(data, out bool refusedAgain);
        Assert.NotNull(again);
        Assert.False(refusedAgain);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_throws_rather_than_passing_for_a_running_game()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");

        // The parent is a plain file, so no folder can be made there.
        Assert.ThrowsAny<IOException>(() => InstanceLock.TryAcquire(Path.Combine(blocker, "data"), out _));
    }
}
