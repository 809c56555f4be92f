/*
 * Checks on the real disk that DiskDataFiles replaces a file as a whole and accepts only plain
 * file names. Each test works in its own temporary folder, made by the constructor and removed by
 * Dispose.
 */
using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Tests.Platform;

public sealed class DiskDataFilesTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "merge-track-files-" + Guid.NewGuid().ToString("N"));

    public DiskDataFilesTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_replaced_file_holds_the_new_text_and_a_write_torn_by_a_crash_leaves_the_old_one_whole()
    {
        var files = new DiskDataFiles(folder);
        files.ReplaceAllText("snap.json", "old ✓");

        // What a crash half-way through the next write leaves behind.
        File.WriteAllText(Path.Combine(folder, "snap.json" + DiskDataFiles.PartialSuffix), "{ \"torn");
        Assert.Equal("old ✓", files.ReadAllText("snap.json"));

        // The leftover partial file must not block the next write, and the listing below shows
        // that it is gone afterwards.
        files.ReplaceAllText("snap.json", "new");
        Assert.Equal("new", files.ReadAllText("snap.json"));
        Assert.Equal(["snap.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// A parent path, a subfolder and a blank name must each throw before anything is written.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("sub/inside.json")]
    [InlineData(" ")]
    public void Only_plain_names_inside_the_folder_are_taken(string name) =>
        Assert.Throws<ArgumentException>(() => new DiskDataFiles(folder).ReplaceAllText(name, "x"));
}
