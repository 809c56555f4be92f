using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Offline;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// The real game, played by a script on a real store, killed (SIGKILL) at random moments: every store it
/// leaves opens, is sound, and holds each completed action whole. Every car bought stands on the board (as
/// itself or inside the car it merged into) and every coin spent paid for one of them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class KillCampaignTests(ITestOutputHelper output)
{
    private const int Kills = 30;

    // Three games play side by side, each on its own folders, so the campaign fits in CI's time.
    private const int Lanes = 3;

    // The play of one folder: a few kills in a row on the same progress, then a fresh folder, so the board
    // never fills up and the offered car stays the first level.
    private const int KillsPerFolder = 5;

    private const double StartCoins = 10_000_000;

    private const string PurchaseLine = "carPriceManager";

    [DisplayFact]
    public void Thirty_kills_at_random_moments_leave_sound_stores_that_hold_every_action_whole()
    {
        var layout = Layout.Read();
        var clock = Stopwatch.StartNew();
        var lanes = new Task<Tally>[Lanes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            var seed = 20261224 + lane;
            lanes[lane] = Task.Run(() => PlayLane(layout, new Random(seed), Kills / Lanes));
        }

        Task.WaitAll(lanes);
        var total = new Tally();
        foreach (var lane in lanes)
        {
            total.Add(lane.Result);
        }

        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s ({Lanes} games side by side): {total.Corrupt} corrupt stores, {total.Lost} lost actions, {total.Faults.Count} faults, {total.Purchases} purchases stored, {total.Unflushed} purchases lost within the loss window (the killed frame)");
        Assert.True(total.Faults.Count == 0, string.Join("\n", total.Faults));
        Assert.True(total.Purchases >= Kills, $"only {total.Purchases} purchases were stored: the script hardly played");
    }

    private static Tally PlayLane(Layout layout, Random random, int kills)
    {
        var tally = new Tally();
        TempDataFolder? data = null;
        var stored = 0;
        try
        {
            for (var kill = 0; kill < kills; kill++)
            {
                if (kill % KillsPerFolder == 0)
                {
                    data?.Dispose();
                    data = new TempDataFolder();
                    Seed(data);
                    stored = 0;
                }

                var script = data!.File("play.txt");
                File.WriteAllText(script, layout.Script(random));
                var logged = PlayAndKill(data, script, TimeSpan.FromMilliseconds(random.Next(0, 2500)));

                var check = Check(data, layout);
                if (check.Fault is { } fault)
                {
                    tally.Corrupt++;
                    tally.Faults.Add($"{data.Path}, kill {kill + 1}: {fault}");
                    continue;
                }

                if (check.Whole is { } half)
                {
                    tally.Faults.Add($"{data.Path}, kill {kill + 1}: {half}");
                }

                // A purchase logged but not stored is lost beyond the loss window, except the one of the
                // killed frame: its save point is made at the end of that frame.
                var missing = logged - (check.Purchases - stored);
                if (missing is > 1 or < 0)
                {
                    tally.Lost += Math.Abs(missing);
                    tally.Faults.Add($"{data.Path}, kill {kill + 1}: {logged} purchases logged, {check.Purchases - stored} stored");
                }
                else
                {
                    tally.Unflushed += missing;
                }

                tally.Purchases += check.Purchases - stored;
                stored = check.Purchases;
            }
        }
        finally
        {
            data?.Dispose();
        }

        return tally;
    }

    private sealed class Tally
    {
        public int Corrupt { get; set; }

        public int Lost { get; set; }

        public int Unflushed { get; set; }

        public int Purchases { get; set; }

        public List<string> Faults { get; } = [];

        public void Add(Tally other)
        {
            Corrupt += other.Corrupt;
            Lost += other.Lost;
            Unflushed += other.Unflushed;
            Purchases += other.Purchases;
            Faults.AddRange(other.Faults);
        }
    }

    // Starts the game on the folder, waits until it draws, lets the script play for a while and kills it.
    // Gives the purchases the game logged.
    private static int PlayAndKill(TempDataFolder data, string script, TimeSpan play)
    {
        var log = data.File("merge-track.log");
        var logStart = File.Exists(log) ? new FileInfo(log).Length : 0;
        var game = Path.Combine(AppContext.BaseDirectory, "MergeTrack.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { game, "--data-dir", data.Path, "--script", script, "--verbose" })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var waited = Stopwatch.StartNew();
            while (!ReadShared(log, logStart).Contains(DesktopHost.ScriptStartsLine, StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Assert.False(process.HasExited, $"the game ended before it was killed: {ReadShared(log, logStart)}");
                Thread.Sleep(20);
            }

            Thread.Sleep(play);
            Assert.False(process.HasExited, $"the game ended before it was killed: {ReadShared(log, logStart)}");
            Assert.Equal(0, Kill(process.Id, 9));
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the killed game did not end");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }

        var text = ReadShared(log, logStart);
        var count = 0;
        foreach (var line in text.Split('\n'))
        {
            if (line.Contains(PurchaseLine, StringComparison.Ordinal) && line.Contains("from CarSpawnManager", StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    private static void Seed(TempDataFolder data)
    {
        using var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName));
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        store.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
        foreach (var key in UnlockSystems.AnnouncementKeys)
        {
            store.SetInt(key, 0);
        }

        store.SetInt(CarsSave.SaveHighestCar, 5);
        store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = StartCoins }));
        for (var cell = 7; cell <= 15; cell++)
        {
            store.SetString(cell.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(new CellCarData { cellNumber = (CellNumber)cell, lockStatus = LockStatus.Unlocked }));
        }

        Assert.True(store.Flush());
        SqliteConnection.ClearAllPools();
    }

    private static Result Check(TempDataFolder data, Layout layout)
    {
        var path = data.File(SqlitePreferences.DefaultFileName);
        using (var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            var verdict = command.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                return new Result($"integrity check says {verdict}", null, 0);
            }
        }

        using var store = new SqlitePreferences(path);
        // A store that could not be opened is moved aside under a dated name beside it.
        var aside = Array.FindAll(Directory.GetFiles(data.Path), f => Path.GetFileName(f).StartsWith(SqlitePreferences.DefaultFileName + ".", StringComparison.Ordinal));
        if (!store.IsPersistent || aside.Length > 0)
        {
            return new Result($"the store was not usable: {string.Join(", ", aside)}", null, 0);
        }

        var purchases = GameJson.Deserialize<PurchaseData>(store.GetString(CarPriceManager.PurchaseDataKey, """{"purchaseCount":0}"""))!.purchaseCount;
        var wallet = GameJson.Deserialize<MyData>(store.GetString(Constance.saveFileName))!;
        var units = 0;
        for (var cell = 1; cell <= 15; cell++)
        {
            if (store.TryGetString(cell.ToString(CultureInfo.InvariantCulture), out var text) && GameJson.Deserialize<CellCarData>(text) is { carNumber: > 0 } record)
            {
                units += 1 << (record.carNumber - 1);
            }
        }

        SqliteConnection.ClearAllPools();
        string? half = null;
        if (units != purchases)
        {
            half = $"{purchases} purchases stored but the board holds {units} first-level cars' worth";
        }

        var spent = StartCoins + (double)wallet.totalEarnings - (double)wallet.coins;
        var paid = layout.PaidFor(purchases);
        if (Math.Abs(spent - paid) > 0.01)
        {
            half = (half is null ? "" : half + "; ") + $"{spent} coins spent for {purchases} purchases that cost {paid}";
        }

        return new Result(null, half, purchases);
    }

    private static string ReadShared(string path, long from)
    {
        if (!File.Exists(path))
        {
            return "";
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(Math.Min(from, stream.Length), SeekOrigin.Begin);
        return new StreamReader(stream).ReadToEnd();
    }

    [LibraryImport("libc.so.6", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    private sealed record Result(string? Fault, string? Whole, int Purchases);

    /// <summary>Where the script's gestures go and what each purchase costs, read from the real scene played headless.</summary>
    private sealed class Layout
    {
        private readonly Dictionary<string, Vector2> places = [];
        private readonly List<double> prices = [];

        public static Layout Read()
        {
            var layout = new Layout();
            var store = new MemoryPreferences();
            store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
            store.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
            store.SetInt(CarsSave.SaveHighestCar, 5);

            // Left a while ago, so the welcome-back screen comes up and its button can be found.
            store.SetString(OfflineEarnings.LastLoginKey, (HeadlessHost.DefaultStartMoment - TimeSpan.FromHours(1)).ToString());
            store.Flush();
            using var host = new HeadlessHost(store);
            MergeTrackGame.Install(host.Runtime, GameContent.LoadShipped());
            MergeTrackGame.Start(host.Runtime);
            host.RunUntil(() => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 600, "the gameplay scene");
            host.RunFor(0.6f);
            var collect = host.Find("OfflineEarningScreen").FindDeep("CollectButton")!;
            layout.places["COLLECT"] = collect.Transform.WorldCenter;
            host.Tap(collect);
            host.RunFor(0.6f);
            for (var cell = 1; cell <= 15; cell++)
            {
                layout.places["C" + cell.ToString(CultureInfo.InvariantCulture)] = host.Find("Cell" + cell.ToString(CultureInfo.InvariantCulture)).Transform.WorldCenter;
            }

            layout.places["BUY"] = host.Find("BuyCarButton").Transform.WorldCenter;
            layout.places["TRACK"] = new Vector2(540, 170 + LapPath.MiddleY);

            // Each purchase costs what the game itself asks for the first-level car at that count.
            var price = host.Runtime.Instances.Get<CarPriceManager>();
            var total = 0.0;
            for (var k = 0; k <= 400; k++)
            {
                layout.prices.Add(total);
                price.purchaseCount = k;
                Assert.True(price.OnBuyButtonClick(false));
                total += (double)price.amount;
            }

            return layout;
        }

        /// <summary>The coins the first <paramref name="purchases"/> purchases cost together.</summary>
        public double PaidFor(int purchases) => prices[Math.Min(purchases, prices.Count - 1)];

        /// <summary>A round of buying, moving, merging and racing, repeated, shuffled a little per run.</summary>
        public string Script(Random random)
        {
            string[] round =
            [
                "tap BUY", "tap BUY", "drag C2 C1", "tap BUY", "drag C4 C3", "drag C3 C1", "tap BUY",
                "drag C6 C5", "drag C5 C1", "drag C7 TRACK", "tap BUY", "drag C8 C7", "tap C7", "drag C9 C2",
            ];
            var text = new StringBuilder("# kill campaign: a round of gestures every few seconds\n");

            // A game started again after a kill is first offered the time it was closed: collected, once the
            // welcome-back screen has come up (when it has not, the tap falls on the board and changes nothing).
            var collect = places["COLLECT"];
            text.Append(CultureInfo.InvariantCulture, $"0.70 tap {collect.X:0} {collect.Y:0}\n");
            var at = 0.9;
            var offset = random.Next(round.Length);
            for (var i = 0; i < round.Length; i++)
            {
                var words = round[(i + offset) % round.Length].Split(' ');
                text.Append(at.ToString("0.00", CultureInfo.InvariantCulture)).Append(' ').Append(words[0]);
                for (var w = 1; w < words.Length; w++)
                {
                    var place = places[words[w]];
                    text.Append(' ').Append(place.X.ToString("0", CultureInfo.InvariantCulture)).Append(' ').Append(place.Y.ToString("0", CultureInfo.InvariantCulture));
                }

                text.Append('\n');
                at += 0.2;
            }

            text.Append("repeat ").Append(at.ToString("0.00", CultureInfo.InvariantCulture)).Append('\n');
            return text.ToString();
        }
    }
}
