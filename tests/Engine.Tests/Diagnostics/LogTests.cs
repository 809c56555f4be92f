/*
 * Checks how log messages are routed to sinks and how the file sink writes them down.
 * `Log.Capture` attaches a sink to the current flow of execution, `Log.Use` to the whole process,
 * and both last until the returned object is disposed. The routing tests read a `MemoryLogSink`
 * back, while the file tests write into a temporary folder and read the lines after closing the
 * sink, since a pending repeat count is written at the latest then. Sinks that fail on purpose
 * show that the caller never sees the exception.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Tests.Storage;

namespace MergeTrack.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void A_capture_reads_back_its_own_messages_with_their_levels_and_only_until_it_ends()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Log.Debug("Cell One is Activated");
            Log.Info("Coins loaded");
            Log.Warning("Key Level holds a string");
            Log.Error("Car template missing from CarSpawnManager");
        }

        Log.Info("after the capture");

        Assert.Equal(
            [(LogLevel.Debug, "Cell One is Activated"), (LogLevel.Info, "Coins loaded"), (LogLevel.Warning, "Key Level holds a string"), (LogLevel.Error, "Car template missing from CarSpawnManager")],
            log.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public async Task A_capture_follows_its_own_awaits_and_tasks_but_not_unrelated_threads()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            // The capture travels with the execution context, which `Task.Run` and `await` both
            // carry along.
            await Task.Run(() => Log.Info("from a task of this test"));
            await Task.Yield();
            Log.Info("after an await");
            // A new thread would otherwise inherit the context and with it the capture. The block
            // holds no `await`, because the flow must be restored on the thread that suppressed
            // it.
            using (ExecutionContext.SuppressFlow())
            {
                var other = new Thread(() => Log.Info("from an unrelated thread"));
                other.Start();
                // Joined while the capture is still open, so the message is missing because of its
                // thread and not because it came too late.
                other.Join();
            }
        }

        Assert.Equal(["from a task of this test", "after an await"], log.MessagesOf(LogLevel.Info));
    }

    [Fact]
    public void An_installed_sink_receives_messages_from_every_thread()
    {
        var sink = new MemoryLogSink();
        // An installed sink also hears tests running at the same time, so a unique tag picks out
        // the lines of this one.
        var tag = Guid.NewGuid().ToString("N");
        using (Log.Use(sink))
        {
            var threads = new Thread[8];
            for (var t = 0; t < threads.Length; t++)
            {
                // A copy for each turn: the lambdas would otherwise share `t` and could write the
                // number of a later thread.
                var thread = t;
                threads[t] = new Thread(() =>
                {
                    for (var i = 0; i < 250; i++)
                    {
                        Log.Warning($"{tag} {thread}:{i}");
                    }
                });
                threads[t].Start();
            }

            foreach (var thread in threads)
            {
                // All writers must finish before the sink is removed, or their last messages would
                // be missed.
                thread.Join();
            }
        }

        Log.Warning($"{tag} after removal");

        var mine = sink.MessagesOf(LogLevel.Warning).Where(m => m.StartsWith(tag, StringComparison.Ordinal)).ToList();
        // 8 threads with 250 messages each make 2000 different texts, so a single lost one shows.
        Assert.Equal(2000, mine.Distinct().Count());
        Assert.DoesNotContain($"{tag} after removal", mine);
    }

    [Fact]
    public void A_failing_sink_never_breaks_the_caller_and_is_reported_once_through_the_others()
    {
        var log = new MemoryLogSink();
        var broken = new BrokenSink();
        using (Log.Capture(log))
        using (Log.Capture(broken))
        {
            Log.Info("first");
            Log.Info("second");
        }

        // Both messages fail in the broken sink, yet the other sink gets just one error naming it.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(BrokenSink), StringComparison.Ordinal));
        // The sink is still called for the second message: a failure silences further reports, not
        // the sink.
        Assert.Equal(2, broken.Calls);
    }

    [Fact]
    public void The_log_file_gets_one_line_per_message_with_time_and_level_and_keeps_earlier_runs()
    {
        using var folder = new TempFolder();
        // Closed before the next sink opens the same file, as between two runs of the game; the
        // second must append, not overwrite.
        using (var earlier = new FileLogSink(folder.Path))
        {
            earlier.Write(new LogEntry(new DateTime(2025, 1, 2, 3, 4, 5, 6), LogLevel.Info, "earlier run"));
        }

        using (var file = new FileLogSink(folder.Path))
        {
            // Both kinds of line break are written as a backslash and an n, so one message stays
            // one line of the file.
            file.Write(new LogEntry(new DateTime(2025, 1, 2, 3, 4, 6), LogLevel.Error, "Save failed:\nat SaveManager\r\nat Game"));
            file.Write(new LogEntry(new DateTime(2025, 1, 2, 3, 4, 7), LogLevel.Warning, "done"));
        }

        Assert.Equal(
            [
                "2025-01-02 03:04:05.006 [INFO] earlier run",
                "2025-01-02 03:04:06.000 [ERROR] Save failed:\\nat SaveManager\\nat Game",
                "2025-01-02 03:04:07.000 [WARN] done",
            ],
            File.ReadAllLines(Path.Combine(folder.Path, FileLogSink.DefaultFileName)));
    }

    [Fact]
    public void A_log_that_fills_its_file_while_running_rolls_on_to_the_next_and_keeps_only_the_newest_few()
    {
        using var folder = new TempFolder();
        // Captured, not installed: lines that tests running beside this one log must not land in its files.
        using (var file = new FileLogSink(folder.Path, maxBytes: 2000, filesKept: 3))
        using (Log.Capture(file))
        {
            // A line takes 24 characters of time, 7 of level and 26 of text, plus its line end:
            // about 58 bytes. 400 of them make some 23,000 bytes, far beyond three files of 2000,
            // so the oldest must go. The 64 bytes of slack below cover the one line that crosses
            // the limit.
            for (var i = 0; i < 400; i++)
            {
                Log.Warning($"line {i:D3} of a long session");
            }

            // Rolled while the sink is still open, not at the next start.
            var files = FileLogSink.Files(folder.Path);
            Assert.Equal(3, files.Count);
            // A file may pass its limit by the line that reached it.
            Assert.All(files, path => Assert.InRange(new FileInfo(path).Length, 1, 2000 + 64));
            // Files are listed oldest first, so the last line of the last file is the newest
            // message. It can be read while the sink is open, so it does not wait for closing.
            Assert.EndsWith("line 399 of a long session", File.ReadAllLines(files[^1])[^1], StringComparison.Ordinal);
        }

        var kept = FileLogSink.Files(folder.Path).SelectMany(File.ReadAllLines).ToList();
        Assert.DoesNotContain(kept, line => line.EndsWith("line 000 of a long session", StringComparison.Ordinal));
        // The lines differ by their number, so equal counts mean that rolling wrote none into two
        // files.
        Assert.Equal(kept.Count, kept.Distinct().Count());
    }

    [Fact]
    public void The_file_leaves_out_what_is_below_its_level_and_folds_a_repeated_line_into_a_count()
    {
        using var folder = new TempFolder();
        var at = new DateTime(2025, 1, 1, 12, 0, 0);
        foreach (var minimum in new[] { LogLevel.Info, LogLevel.Debug })
        {
            var name = $"{minimum}.log";
            using (var file = new FileLogSink(folder.Path, name, minimum: minimum))
            {
                file.Write(new LogEntry(at, LogLevel.Debug, "dragCarStatus NoCar and cellNumber One from CarSpawnManager"));
                // Errors and debug lines alternate. At `Info` the debug lines are dropped before
                // lines are compared, so the errors follow one another: one is written and 187 are
                // counted. At `Debug` each error is parted from the next and all 188 stay.
                for (var i = 0; i < 188; i++)
                {
                    file.Write(new LogEntry(at.AddSeconds(i), LogLevel.Error, "Interstitial ad is not ready yet."));
                    file.Write(new LogEntry(at.AddSeconds(i), LogLevel.Debug, "screenCloseCounter is 1 from ADManager"));
                }

                file.Write(new LogEntry(at.AddSeconds(200), LogLevel.Warning, "Saving is off"));
                // Nothing different follows, so closing the sink must write the count, here in its
                // "once" form.
                file.Write(new LogEntry(at.AddSeconds(201), LogLevel.Warning, "Saving is off"));
            }

            // Cuts off the date and time, 23 characters and a blank, leaving level and text.
            var lines = File.ReadAllLines(Path.Combine(folder.Path, name)).Select(line => line[24..]).ToList();
            if (minimum == LogLevel.Info)
            {
                Assert.Equal(
                    ["[ERROR] Interstitial ad is not ready yet.", "[ERROR] ... repeated 187 times", "[WARN] Saving is off", "[WARN] ... repeated once"],
                    lines);
            }
            else
            {
                Assert.Equal("[DEBUG] dragCarStatus NoCar and cellNumber One from CarSpawnManager", lines[0]);
                Assert.Equal(188, lines.Count(line => line == "[ERROR] Interstitial ad is not ready yet."));
            }
        }
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_explained_rather_than_thrown()
    {
        using var folder = new TempFolder();
        // A plain file where a parent folder is needed makes creating "logs" beneath it fail.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");

        Assert.False(FileLogSink.TryOpen(Path.Combine(blocker, "logs"), out var sink, out var error));
        Assert.Null(sink);
        Assert.Contains(blocker, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_dropped_with_one_notice_and_never_fails_the_game()
    {
        // The full device answers every write with "no space left", as a full disk does.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var file = new FileLogSink("/dev", "full");
        var others = new MemoryLogSink();
        using (Log.Capture(others))
        using (Log.Capture(file))
        {
            Log.Info("first line");
            Log.Warning("second line");
            Log.Error("third line");
        }

        Assert.True(file.IsDropped);
        var notices = others.MessagesOf(LogLevel.Error);
        // Of the three messages only the third is an error itself, so the other entry is the
        // single notice. It stands first, so the file was dropped before the third line was
        // logged.
        Assert.Equal(2, notices.Count);
        Assert.Contains("FileLogSink", notices[0], StringComparison.Ordinal);
        Assert.Contains("cannot be written", notices[0], StringComparison.Ordinal);
        Assert.Equal("third line", notices[1]);
        file.Dispose();
    }

    private sealed class BrokenSink : ILogSink
    {
        /// <summary>
        /// A field, since `Interlocked.Increment` needs a reference to it; it is raised before the
        /// throw, so failed calls count too.
        /// </summary>
        public int Calls;

        public void Write(in LogEntry entry)
        {
            Interlocked.Increment(ref Calls);
            throw new IOException("disk full");
        }
    }
}
