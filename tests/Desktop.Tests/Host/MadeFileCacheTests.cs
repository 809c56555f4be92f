/*
 * Exercises the on-disk cache for generated files, first directly and then through ArtSource,
 * which paints a picture when the cache has none. Each test works in its own temporary data
 * folder. The tests damage entries, plant folders from another build or block the cache folder,
 * then check what is read back, what stays on disk and what is logged. ArtSource.Painted tells a
 * painted picture from one read from the cache.
 */
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Content;

namespace MergeTrack.Desktop.Tests.Host;

public sealed class MadeFileCacheTests
{
    /// <summary>
    /// Bytes that repeat only every 251 places, and long enough for the file to be told by size
    /// from the three-byte entry written beside it.
    /// </summary>
    private static readonly byte[] Payload = [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7 % 251))];

    [Fact]
    public void An_entry_reads_back_and_a_damaged_or_cut_one_counts_as_missing_with_a_log_line()
    {
        using var data = new TempDataFolder();
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        var cache = new MadeFileCache(data.Path, "pictures");
        Assert.Null(cache.TryRead("car/3"));

        cache.Write("car/3", Payload);
        // Both keys lead to file names starting with "car_3-", so this shows that keys which look
        // alike once made fit for a file name keep separate entries.
        cache.Write("car_3", [1, 2, 3]);
        Assert.Equal(Payload, cache.TryRead("car/3"));
        Assert.Equal([1, 2, 3], cache.TryRead("car_3"));

        // The prefix matches both entries; the length picks out the one holding Payload.
        var file = Assert.Single(Directory.GetFiles(cache.Folder), f => Path.GetFileName(f).StartsWith("car_3-", StringComparison.Ordinal) && new FileInfo(f).Length > 100);
        var bytes = File.ReadAllBytes(file);
        // Flips a single bit and leaves the length alone, so only a check of the contents can
        // notice it.
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        Assert.Null(cache.TryRead("car/3"));

        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        Assert.Null(cache.TryRead("car/3"));
        // One warning for the flipped bit and one for the cut file. The first read, of an entry
        // never written, must not be reported as damaged.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("damaged", StringComparison.Ordinal)));

        // A damaged entry does not block its key: writing again replaces it.
        cache.Write("car/3", Payload);
        Assert.Equal(Payload, cache.TryRead("car/3"));
    }

    [Fact]
    public void Another_builds_folders_of_the_same_kind_are_cleared_and_nothing_else()
    {
        using var data = new TempDataFolder();
        var oldPictures = Directory.CreateDirectory(Path.Combine(data.Path, MadeFileCache.FolderName, "pictures-0123abcd")).FullName;
        File.WriteAllBytes(Path.Combine(oldPictures, "coin.bin"), [1]);
        // Same suffix but another kind, so it must survive when the pictures cache clears up.
        var oldSounds = Directory.CreateDirectory(Path.Combine(data.Path, MadeFileCache.FolderName, "sounds-0123abcd")).FullName;
        File.WriteAllText(data.File("preferences.db"), "progress");

        var cache = new MadeFileCache(data.Path, "pictures");
        Assert.Contains(MadeFileCache.CodeVersion, cache.Folder, StringComparison.Ordinal);
        cache.Write("coin", Payload);

        Assert.False(Directory.Exists(oldPictures));
        Assert.True(Directory.Exists(oldSounds));
        Assert.Equal("progress", File.ReadAllText(data.File("preferences.db")));
        Assert.Equal(Payload, cache.TryRead("coin"));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_so_once_and_the_game_goes_on()
    {
        using var data = new TempDataFolder();
        // A file with the cache folder's name makes it impossible to create the directory, which
        // fails on every platform without touching permissions.
        File.WriteAllText(Path.Combine(data.Path, MadeFileCache.FolderName), "a file where the folder would be");
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        var source = new ArtSource(new MadeFileCache(data.Path, ArtSource.CacheKind));

        var coin = source.Get(SpriteNames.Coin);
        // A second picture gives the cache a second chance to fail; the log must still hold a
        // single warning.
        source.Get(SpriteNames.Car(1));

        Assert.True(coin.Width > 0);
        Assert.Equal(2, source.Painted);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_start_reads_the_pictures_it_painted_the_first_time()
    {
        using var data = new TempDataFolder();
        string[] names = [SpriteNames.Coin, SpriteNames.Car(7), SpriteNames.Track];
        var first = new ArtSource(new MadeFileCache(data.Path, ArtSource.CacheKind));
        var painted = names.Select(first.Get).ToArray();
        Assert.Equal(names.Length, first.Painted);

        // A new source and a new cache over the same folder share no memory with the first pair,
        // so Painted staying at 0 means the pictures came from disk.
        var second = new ArtSource(new MadeFileCache(data.Path, ArtSource.CacheKind));
        var read = names.Select(second.Get).ToArray();

        Assert.Equal(0, second.Painted);
        for (var i = 0; i < names.Length; i++)
        {
            Assert.Equal((painted[i].Width, painted[i].Height, painted[i].Levels), (read[i].Width, read[i].Height, read[i].Levels));
            Assert.Equal(painted[i].Data, read[i].Data);
        }
    }
}
