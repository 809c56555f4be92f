/*
 * Exercises the save jobs of the command line, which are export, import and restoring a backup,
 * together with the backup retention they lean on. Run sends arguments through the real parser
 * into SaveCommands within the test process and hands back the exit code and both text outputs.
 * The tests then compare the folders themselves, by stored entries or by file hashes, because a
 * job's own report does not prove what it did to the disk. Two played saves under different player
 * names make it plain whose progress a folder holds.
 */
using System.Security.Cryptography;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Saves;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Desktop.Tests.Saves;

public sealed class SaveCommandsTests
{
    /// <summary>
    /// Playing a save is slow work, so each is made once on first use; the different car counts and
    /// names keep the two sets of entries apart.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<StoredPreference>> ada = new(() => PlayedSaves.Play(5, "Ada"));
    private static readonly Lazy<IReadOnlyList<StoredPreference>> eve = new(() => PlayedSaves.Play(2, "Eve"));

    private static void Fill(string folder, Lazy<IReadOnlyList<StoredPreference>> save) => PlayedSaves.Fill(folder, save.Value);

    private static IReadOnlyList<StoredPreference> Read(string folder) => PlayedSaves.Read(folder);

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var options = Cli.OptionsParser.Parse(args);
        // Arguments the parser rejects fail the test here with the parser's message, so a returned
        // code comes from the job itself.
        Assert.True(options.IsValid, options.Error);
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = SaveCommands.Run(options.Options!.SaveCommand!, new DataFolder(options.Options.DataDirectory), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    // Every file of the folder with its bytes' hash, to tell "exactly as it was".
    private static Dictionary<string, string> Fingerprint(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    [Fact]
    public void An_exported_save_imported_on_another_folder_replaces_its_progress_and_keeps_the_old_as_a_backup()
    {
        using var from = new TempDataFolder();
        using var to = new TempDataFolder();
        Fill(from.Path, ada);
        Fill(to.Path, eve);
        var file = from.File("carried.json");

        var exported = Run("--data-dir", from.Path, "--export", file);
        // Comparing the code and the error text as one pair makes a failure show both, and a job
        // that succeeds must leave the error output empty.
        Assert.Equal((SaveCommands.Done, ""), (exported.Code, exported.Errors));
        var imported = Run("--data-dir", to.Path, "--import", file);
        Assert.Equal((SaveCommands.Done, ""), (imported.Code, imported.Errors));

        Assert.Equal(Read(from.Path), Read(to.Path));
        // The target folder had no backups before the import, so the single one found was made by
        // it and has to hold the replaced game.
        var kept = Assert.Single(new StoreBackups(Path.Combine(to.Path, SqlitePreferences.DefaultFileName), TimeProvider.System).List());
        using var old = new SqlitePreferences(kept);
        Assert.Equal("Eve", old.GetString("PlayerName"));
    }

    /// <summary>
    /// Builds the cases from a real export, so that each spoiled text differs from a good file in
    /// one respect only. xUnit calls this to get the rows, apart from the test's own run, so it
    /// makes and removes its own folder.
    /// </summary>
    public static TheoryData<string, string> BadFiles()
    {
        using var folder = new TempDataFolder();
        Fill(folder.Path, ada);
        string good;
        using (var store = new SqlitePreferences(folder.File(SqlitePreferences.DefaultFileName)))
        {
            good = SaveTransfer.Export(store, Moment.FromUtc(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc)));
        }

        // Each row pairs a file's content with a part of the expected message. The cut keeps the
        // first two thirds, so 900 characters become 600. Ada and Bob are equally long and leave
        // the JSON well formed, so only the checksum can give the change away. MISSING is a marker
        // for the test and not content.
        return new TheoryData<string, string>
        {
            { good[..(good.Length * 2 / 3)], "damaged or cut off" },
            { good.Replace("Ada", "Bob", StringComparison.Ordinal), "checksum does not match" },
            { good.Replace("\"version\": 1", "\"version\": 7", StringComparison.Ordinal), "newer version" },
            { "{ \"format\": \"someone-elses-save\", \"version\": 1 }", "not a Merge Track save" },
            { "", "the file is empty" },
            { "MISSING", "there is no file" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_import_file_is_refused_with_its_reason_and_leaves_every_file_of_the_folder_byte_for_byte(string content, string reason)
    {
        using var data = new TempDataFolder();
        using var elsewhere = new TempDataFolder();
        Fill(data.Path, eve);
        // The import file lies outside the game's folder, so the fingerprint covers only what the
        // game keeps there.
        var file = elsewhere.File("bad.json");
        // An empty content still creates a file of zero length, which is a different case from no
        // file at all.
        if (content != "MISSING")
        {
            File.WriteAllText(file, content);
        }

        var before = Fingerprint(data.Path);
        var result = Run("--data-dir", data.Path, "--import", file);

        Assert.Equal(SaveCommands.Refused, result.Code);
        Assert.Contains(reason, result.Errors, StringComparison.Ordinal);
        Assert.Contains(SaveTransfer.RefusalEnding, result.Errors, StringComparison.Ordinal);
        // The dictionaries hold relative paths and hashes, so a file that was added, removed or
        // changed makes them differ, a stray backup included.
        Assert.Equal(before, Fingerprint(data.Path));
    }

    [Fact]
    public void A_backup_restored_after_a_crash_ruined_the_store_brings_back_the_game_it_holds()
    {
        using var data = new TempDataFolder();
        var storePath = data.File(SqlitePreferences.DefaultFileName);
        Fill(data.Path, ada);
        var backups = new StoreBackups(storePath, TimeProvider.System);
        Assert.NotNull(backups.Write());

        // What a crash on a failing disk can leave: the store's pages overwritten with rubbish.
        File.WriteAllBytes(storePath, RandomNumberGenerator.GetBytes(8192));
        // SQLite keeps recent commits in this write-ahead log, and a log left behind could be
        // replayed over the ruined file. File.Delete does nothing if the log is not there.
        File.Delete(storePath + "-wal");

        // Without a number the job is used to list the backups; the number shown there is what the
        // next call passes to choose one.
        var listed = Run("--data-dir", data.Path, "--restore-backup");
        Assert.Contains(" 1  preferences-", listed.Output, StringComparison.Ordinal);
        var restored = Run("--data-dir", data.Path, "--restore-backup", "1");
        Assert.Equal((SaveCommands.Done, ""), (restored.Code, restored.Errors));

        Assert.Equal(ada.Value, Read(data.Path));
        // The ruined store is not thrown away by the restore: exactly one copy of it must stand in
        // the backups folder under a damaged name.
        Assert.Single(Directory.GetFiles(backups.Folder, "damaged-*.db"));
    }

    [Fact]
    public void Backups_taken_while_the_store_is_open_hold_what_was_committed_and_keep_the_newest_few_and_one_a_day_for_a_week()
    {
        using var data = new TempDataFolder();
        // A clock set by hand lets ten days pass at once and fixes the local dates by which the
        // backups are grouped.
        var clock = ManualClock.AtLocal(new DateTime(2026, 12, 14, 9, 0, 0));
        var storePath = data.File(SqlitePreferences.DefaultFileName);
        using var store = new SqlitePreferences(storePath);
        var backups = new StoreBackups(storePath, clock);
        var written = new List<(DateTime At, string File)>();
        for (var day = 0; day < 10; day++)
        {
            // Four starts a day, an hour apart.
            for (var start = 0; start < 4; start++)
            {
                // Each start stores its own number, so a backup can be told by its content: day 3,
                // start 2 gives 32.
                store.SetInt("Coins", day * 10 + start);
                store.Flush();
                // The backup is made from the store's path while this connection stays open, so
                // the value must be committed before Write is called.
                Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
                written.Add((clock.LocalNow, backups.Write()!));
                clock.Advance(TimeSpan.FromHours(1));
            }

            // The four starts have already moved the clock by 4 hours, so 20 more make a full day
            // and each day begins at 9:00 again.
            clock.Advance(TimeSpan.FromHours(20));
        }

        // The rule worked out independently: the newest few, joined with the last backup of each
        // recent day. The last day is 23 December, so with a KeptDays of 7 the days after the 16th
        // count, 17 to 23. The newest backup falls under both parts, hence Distinct, and ordinal
        // order of the names has to match the order of List.
        var expected = written.TakeLast(StoreBackups.KeptNewest).Select(w => w.File)
            .Concat(written.GroupBy(w => w.At.Date).Where(g => g.Key > written[^1].At.Date.AddDays(-StoreBackups.KeptDays)).Select(g => g.Last().File))
            .Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(expected, backups.List());
        using var newest = new SqlitePreferences(backups.List()[^1]);
        // The last start is day 9, start 3, so 9 * 10 + 3 = 93.
        Assert.Equal(93, newest.GetInt("Coins"));
    }

    /// <summary>
    /// The rows are an export without its file, two jobs together, and a job joined with an option
    /// meant for playing; parsing alone must reject them, before a folder is touched.
    /// </summary>
    [Theory]
    [InlineData("--export")]
    [InlineData("--export a.json --import b.json")]
    [InlineData("--import a.json --frames 5")]
    [InlineData("--restore-backup --reset")]
    public void Save_jobs_are_one_at_a_time_and_never_with_playing(string line) =>
        Assert.False(Cli.OptionsParser.Parse(line.Split(' ')).IsValid);
}
