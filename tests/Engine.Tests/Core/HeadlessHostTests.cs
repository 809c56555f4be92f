/*
 * Checks that a host's log holds what its own game writes, and not a message logged by an
 * unrelated thread while the host is open.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Hosting;

namespace MergeTrack.Engine.Tests.Core;

public sealed class HeadlessHostTests
{
    [Fact]
    public void A_host_reads_back_its_own_log_and_not_what_code_elsewhere_logs_meanwhile()
    {
        using var host = new HeadlessHost();
        host.Open(scene => scene.Probed(new Journal(), "Shop").OnUpdate = self => Log.Warning($"{self.Name} has no stock"));

        Thread elsewhere;
        // A thread takes over its starter's execution context at Start; suppressing the flow keeps
        // it from inheriting the test's.
        using (ExecutionContext.SuppressFlow())
        {
            elsewhere = new Thread(() => Log.Warning("another game ran out of coins"));
            elsewhere.Start();
        }

        // Makes sure the foreign message has been written before the log is checked.
        elsewhere.Join();
        host.Step(1);

        Assert.True(host.Logs.Contains(LogLevel.Warning, "Shop has no stock"));
        Assert.False(host.Logs.Contains(LogLevel.Warning, "another game"));
    }
}
