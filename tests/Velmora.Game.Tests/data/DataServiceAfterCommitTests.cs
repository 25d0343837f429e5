/*
 * Checks when callbacks given to DataService.AfterCommit run: at once outside a transaction,
 * otherwise in registration order after the outermost commit, and not at all after a rollback.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public class DataServiceAfterCommitTests
{
    [Fact]
    public void Follow_ups_run_after_the_outer_commit_and_never_after_a_rollback()
    {
        using var data = new GameDataFixture();
        data.AddPackaged("User", new wallet { id = 1, name = "default", amount = 1 });
        using var service = new DataService("User");
        var ran = new List<string>();

        service.AfterCommit(() => ran.Add("outside"));
        Assert.Equal(["outside"], ran);

        service.RunInTransaction(() =>
        {
            service.AfterCommit(() => ran.Add("kept"));
            service.RunInTransaction(() => service.AfterCommit(() => ran.Add("nested")));
            // The nested transaction has finished here, yet its callback still waits for the outer
            // one.
            Assert.Equal(["outside"], ran);
        });
        Assert.Equal(["outside", "kept", "nested"], ran);

        Assert.Throws<InvalidOperationException>(() => service.RunInTransaction(() =>
        {
            service.AfterCommit(() => ran.Add("rolled back"));
            service.RunInTransaction(() => throw new InvalidOperationException());
        }));
        // This empty commit would run the rolled-back callback if it were still queued.
        service.RunInTransaction(() => { });
        Assert.Equal(["outside", "kept", "nested"], ran);
    }
}
