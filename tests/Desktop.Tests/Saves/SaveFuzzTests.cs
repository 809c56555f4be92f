/*
 * Makes damaged variants of one played save and feeds each to the ways a save can enter the game,
 * expecting the same answer from all of them. A case from Damages is either raw text or a list of
 * entries that Signed exports again with a matching checksum; cases with entries are also tried as
 * a backup. After a refusal, Fingerprint must show the data folder unchanged; after an import that
 * is taken, AssertSound plays the real game on the entries. The data folder is refilled from the
 * played save once a case may have altered it, so each case starts from the same progress.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Saves;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Headless;
using Xunit.Abstractions;

namespace MergeTrack.Desktop.Tests.Saves;

/// <summary>
/// Hundreds of damaged saves made from a real one, through every way a save comes in: the command line's
/// import and restore, the window's import of a file and of the clipboard, and its restore of a backup. Each
/// is refused with its reason and leaves every file of the data folder as it was, or is taken only when the
/// game then plays on it without meeting a damaged value; none crashes.
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Fixed, so the moment of export adds no difference to the signed text from run to run.
    /// </summary>
    private static readonly Moment ExportedAt = Moment.FromUtc(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// Played on first use and then shared by the damage list and each refill of the data folder,
    /// so it must not be changed in place; With works on a copy for that reason.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<StoredPreference>> played = new(() => PlayedSaves.Play(6, "Ada"));

    /// <param name="MustRefuse">The damage is one the game can never take; otherwise it may pass when sound.</param>
    private sealed record Damage(string Name, bool MustRefuse, string? Text = null, IReadOnlyList<StoredPreference>? Entries = null)
    {
        /// <summary>
        /// Raw text wins; without it Entries must be set. Each read signs the entries again, so the
        /// test reads it once per case and keeps the result.
        /// </summary>
        public string Document => Text ?? Signed(Entries!);
    }

    /// <summary>
    /// Goes through a memory store because the export takes a store, not a list. The checksum is
    /// made over the damaged values, so a refusal has to come from looking at the values
    /// themselves.
    /// </summary>
    private static string Signed(IReadOnlyList<StoredPreference> entries)
    {
        var store = new MemoryPreferences();
        foreach (var entry in entries)
        {
            store.TrySet(entry);
        }

        return SaveTransfer.Export(store, ExportedAt);
    }

    /// <summary>
    /// Replaces the entry with this key, or adds it when the save has none; either way it ends up
    /// last in a new list. The type is given too, so a value can also be stored as the wrong kind.
    /// </summary>
    private static List<StoredPreference> With(IReadOnlyList<StoredPreference> entries, string key, PreferenceType type, string text)
    {
        var changed = entries.Where(e => e.Key != key).ToList();
        changed.Add(new StoredPreference(key, type, text));
        return changed;
    }

    private static IEnumerable<Damage> Damages()
    {
        var save = played.Value;
        var good = Signed(save);
        // The fixed seed draws the same numbers on each run, so a changed character that fails can
        // be met again.
        var random = new Random(24);

        // The file itself: cut off, bytes changed, other shapes, too large, too deep.
        for (var i = 1; i <= 40; i++)
        {
            // The cut grows by a forty-first at a time and stops before the whole: a text of 4,100
            // characters is cut to 100, 200 and so on up to 4,000.
            yield return new Damage($"cut at {i}/41", true, good[..(good.Length * i / 41)]);
        }

        for (var i = 0; i < 60; i++)
        {
            var chars = good.ToCharArray();
            var at = random.Next(chars.Length);
            chars[at] = (char)random.Next(32, 127);
            // Need not be refused: the drawn character, code 32 to 126, may be the very one that
            // stood there, which leaves the save intact.
            yield return new Damage($"char {at} changed", false, new string(chars));
        }

        // Trailing spaces are valid in JSON, so size is the one thing wrong here. Padding by the
        // full limit goes over it however short the save is.
        yield return new Damage("too large", true, good + new string(' ', (int)SaveTransfer.MaxFileBytes));
        // The brackets are never closed. Reading them must end in a refusal and not in a stack
        // overflow, which would take down the whole test process.
        yield return new Damage("nested deep", true, good.Replace("\"entries\": [", "\"entries\": [" + new string('[', 5000), StringComparison.Ordinal));
        // The real entries move under another name, so the document stays well formed while its
        // entries are lists within lists.
        yield return new Damage("nested entries", false, good.Replace("\"entries\": [", "\"entries\": [[[{}]]],\"more\": [", StringComparison.Ordinal));
        // Most pairs give one field a wrong type or value, and some push the old value under a
        // spare name so the JSON still parses. The patterns must match the export's spacing
        // exactly: if one no longer matches, Replace returns the good save, which is taken, and
        // the case fails because it must be refused.
        foreach (var (from, to) in new[]
        {
            ("\"version\": 1", "\"version\": \"1\""), ("\"version\": 1", "\"version\": 1.5"), ("\"version\": 1", "\"version\": -1"),
            ("\"version\": 1", "\"version\": 99999999999"), ("\"version\": 1", "\"version\": null"), ("\"version\": 1", "\"version\": [1]"),
            ("\"format\": \"merge-track-save\"", "\"format\": 7"), ("\"entries\": [", "\"entries\": {\"a\": ["),
            ("\"checksum\": \"", "\"checksum\": 5, \"x\": \""), ("\"type\": \"string\"", "\"type\": 3"), ("\"type\": \"int\"", "\"type\": \"long\""),
            ("\"value\": \"", "\"value\": null, \"v\": \""), ("\"key\": \"", "\"key\": [], \"k\": \""),
        })
        {
            yield return new Damage($"{to}", true, good.Replace(from, to, StringComparison.Ordinal));
        }

        yield return new Damage("not text", true, "\u0000\u0001PK\u0003\u0004" + good);
        yield return new Damage("empty", true, "");

        // Re-signed: the checksum fits, the values do not.
        yield return new Damage("no entries", true, Entries: []);
        // The board's cells are the entries whose key is a plain number.
        yield return new Damage("no board", true, Entries: save.Where(e => !int.TryParse(e.Key, out _)).ToList());
        yield return new Damage("no wallet", true, Entries: save.Where(e => e.Key != "saveData.json").ToList());
        // One value is replaced per row, covering both range and kind: Level is tried as the
        // number -5 and as the text "twelve".
        foreach (var (key, type, text) in new[]
        {
            ("TotalEarningPerLap", PreferenceType.String, "1e300"),
            ("LAST_LOGIN", PreferenceType.String, "1970-01-01T00:00:00.0000000Z"),
            ("LAST_LOGIN", PreferenceType.String, "0001-01-01T00:00:00.0000000Z"),
            ("SaveHighestCar", PreferenceType.Int, "51"),
            ("Level", PreferenceType.Int, "-5"),
            ("Level", PreferenceType.String, "twelve"),
            ("1", PreferenceType.String, "{\"cellNumber\":1,\"carNumber\":99,\"lockStatus\":1}"),
            ("1", PreferenceType.String, "{\"cellNumber\":1,\"carNumber\":1,\"lockStatus\":7}"),
            ("1", PreferenceType.String, "[[[[[[[[[[]]]]]]]]]]"),
            ("saveData.json", PreferenceType.String, "{\"coins\":{\"mantissa\":-5,\"exponent\":3},\"diamonds\":{\"mantissa\":0,\"exponent\":0},\"totalEarnings\":{\"mantissa\":0,\"exponent\":0}}"),
            ("saveData.json", PreferenceType.String, "{\"coins\":\"lots\"}"),
            ("ExperienceMultiplier", PreferenceType.Float, "NaN"),
            ("ExperienceMultiplier", PreferenceType.Float, "0.5"),
            ("UpgradeDataEarning", PreferenceType.String, "{\"upgradeLevel\":-3}"),
        })
        {
            yield return new Damage($"{key} = {text}", true, Entries: With(save, key, type, text));
        }

        // This case needs two values together: a recent moment of leaving and a remaining time
        // just under the largest float, which is finite and so passes a test for NaN or infinity.
        var leftAt = (TimeProvider.System.Now - TimeSpan.FromMinutes(5)).ToString();
        yield return new Damage("turbo of 3.4E+38 s", true, Entries: With(With(save, "TurboTimer_SaveTime", PreferenceType.String, leftAt), "TurboTimer_CurrentTime", PreferenceType.Float, "3.4E+38"));

        // Every stored value at the edges of its kind: some the game takes, the rest it must refuse.
        foreach (var entry in save)
        {
            // Whether an edge is acceptable depends on the key, so none of these is marked as one
            // that must be refused. The last arm serves text: empty, an unclosed object, the JSON
            // word null, and a very long string.
            var edges = entry.Type switch
            {
                PreferenceType.Int => new[] { "-1", int.MinValue.ToString(CultureInfo.InvariantCulture), int.MaxValue.ToString(CultureInfo.InvariantCulture) },
                PreferenceType.Float => ["NaN", "-1", "3.4E+38", "-Infinity"],
                _ => ["", "{", "null", new string('z', 300_000)],
            };
            foreach (var edge in edges)
            {
                // The name keeps at most 20 characters, so a failure message does not carry
                // 300,000 of them; Math.Min is needed because slicing past the end of a shorter
                // edge throws.
                yield return new Damage($"{entry.Key} = {edge[..Math.Min(edge.Length, 20)]}", false, Entries: With(save, entry.Key, entry.Type, edge));
            }

            // "7" reads as a number and as text, so the kind is the only thing changed about its
            // form. Int and float entries become text, and text becomes an int.
            yield return new Damage($"{entry.Key} as the other kind", false, Entries: With(save, entry.Key, entry.Type == PreferenceType.String ? PreferenceType.Int : PreferenceType.String, "7"));
        }
    }

    /// <summary>
    /// Maps each file's relative path to the hash of its content, so an added, missing, renamed or
    /// altered file makes two fingerprints differ. The lock file is left out, so its coming and
    /// going does not count as a change.
    /// </summary>
    private static Dictionary<string, string> Fingerprint(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    // Taken saves must be sound: the real game plays on them without a single damaged value.
    private static void AssertSound(string name, IReadOnlyList<StoredPreference> entries)
    {
        var store = new MemoryPreferences();
        foreach (var entry in entries)
        {
            store.TrySet(entry);
        }

        store.Flush();
        using var game = new GameFixture(store, now: TimeProvider.System.Now).StartGameplay();
        game.Host.RunFor(5f);
        // Damaged values are recognised by the opening words of the game's warning, so that
        // wording and this filter have to change together.
        var damaged = game.Host.Logs.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("The stored", StringComparison.Ordinal)).ToList();
        Assert.True(damaged.Count == 0, $"{name} was taken, but the game met: {string.Join(" | ", damaged.Select(d => d.Message))}");
    }

    [Fact]
    public void Damaged_saves_through_every_way_in_are_refused_with_their_reason_and_change_nothing_or_are_sound()
    {
        var check = new GameSaveCheck(GameFixture.ShippedContent, TimeProvider.System);
        using var data = new TempDataFolder();
        // The damaged file lives outside the data folder, so writing it does not alter the
        // fingerprint.
        using var elsewhere = new TempDataFolder();
        PlayedSaves.Fill(data.Path, played.Value);
        var folder = new DataFolder(data.Path);
        var shelf = new DiskSaveShelf(folder, store: null, TimeProvider.System);
        var backups = new StoreBackups(folder.StorePath, TimeProvider.System);
        var file = elsewhere.File("damaged.json");
        var tried = 0;
        var taken = 0;

        foreach (var damage in Damages())
        {
            tried++;
            var document = damage.Document;
            // Written without a byte order mark, so the file holds just the text that the
            // clipboard read gets.
            File.WriteAllText(file, document, new UTF8Encoding(false));
            var before = Fingerprint(data.Path);

            // The window: an exported file, and the same text on the clipboard.
            var fromFile = shelf.TryReadExport(new SavedFile(file, "damaged.json", TimeProvider.System.Now), check, out var windowSave, out var windowRefusal);
            var fromClipboard = SaveTransfer.TryRead(document, check, out _, out var clipboardRefusal);
            Assert.Equal(fromFile, fromClipboard);

            // The command line.
            var said = new StringWriter();
            var errors = new StringWriter();
            var code = SaveCommands.Run(new SaveCommand(SaveCommandKind.Import, file), folder, said, errors, check);
            Assert.Equal(fromFile ? SaveCommands.Done : SaveCommands.Refused, code);

            if (!fromFile)
            {
                Assert.False(damage.MustRefuse && windowRefusal.Length == 0, damage.Name);
                foreach (var refusal in new[] { windowRefusal, clipboardRefusal, errors.ToString() })
                {
                    Assert.Contains("refused: ", refusal, StringComparison.Ordinal);
                    Assert.Contains(SaveTransfer.RefusalEnding, refusal, StringComparison.Ordinal);
                }

                // The import command has run by now, so this covers all three ways in at once.
                Assert.Equal(before, Fingerprint(data.Path));
            }
            else
            {
                Assert.False(damage.MustRefuse, $"{damage.Name} was taken");
                taken++;
                AssertSound(damage.Name, windowSave!.Entries);
                // The command line must have stored exactly the entries the window read from the
                // same file.
                Assert.Equal(windowSave.Entries, PlayedSaves.Read(data.Path));
                PlayedSaves.Fill(data.Path, played.Value);
            }

            // A backup holding the same values, restored in the window and from the command line.
            if (damage.Entries is { } entries)
            {
                var backup = PlayedSaves.Backup(entries, backups.Folder);
                // Taken again once the backup is written, so the backup itself does not count as a
                // change.
                before = Fingerprint(data.Path);
                var restorable = shelf.TryReadBackup(new SavedFile(backup, Path.GetFileName(backup), TimeProvider.System.Now), check, out _, out var restoreRefusal);
                Assert.Equal(fromFile, restorable);
                // The command picks the backup by its number in the list, not by its path.
                var restore = SaveCommands.Run(new SaveCommand(SaveCommandKind.RestoreBackup, "1"), folder, said, errors, check);
                Assert.Equal(restorable ? SaveCommands.Done : SaveCommands.Refused, restore);
                if (!restorable)
                {
                    Assert.Contains("Restore refused: ", restoreRefusal, StringComparison.Ordinal);
                    Assert.Equal(before, Fingerprint(data.Path));
                }

                // Removed after each case with entries, so that number 1 in a later case cannot be
                // a backup left by this one.
                Directory.Delete(backups.Folder, recursive: true);
                PlayedSaves.Fill(data.Path, played.Value);
            }
        }

        output.WriteLine($"{tried} damaged saves, {taken} of them taken as sound.");
        // 136 cases do not depend on the save; each stored int adds four more and each float or
        // text five. Reaching 300 therefore takes at least 33 stored entries, which catches a
        // played save that has become too small.
        Assert.True(tried >= 300, $"only {tried} damaged saves were made");
        // Guards against a check that takes nearly everything: of 301 cases, at most 149 may be
        // taken.
        Assert.True(taken < tried / 2, $"{taken} of {tried} damaged saves were taken");
    }
}
