using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class SteadyFrameTests
{
    [DisplayFact]
    public void Steady_frames_of_the_start_screen_allocate_nothing()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path);
        host.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1024, $"120 frames allocated {allocated} bytes");
    }
}
