/*
 * Checks that a paid reward survives a sudden kill of the game, by comparing the stored data and
 * the log around each kill. Layout first plays the scene headless to learn where the buttons are,
 * and turns that into a tap script. Several lanes then run side by side, each with its own folder,
 * random source and Tally. For each kill a lane reads the store, runs the scripted game and kills
 * it, reads the store again, starts the game once more to deliver, and reads a third time.
 * CheckKept compares the first two readings with the log, and CheckDelivered compares the last
 * two. The tallies are added up only after all lanes have ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track.Turbo;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// The real game, played by a script that buys turbo and spins the lucky wheel with diamonds, killed
/// (SIGKILL) at random moments, then started once more to deliver what it still owed. At every kill each
/// payment the store kept has its grant, owed or arrived; at the next start every grant owed arrives, once,
/// and adds exactly its amount.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class RewardKillCampaignTests(ITestOutputHelper output)
{
    /// <summary>
    /// Split evenly by integer division: 24 kills over 3 lanes is 8 each. A number that Lanes does
    /// not divide would play fewer kills than the report and the payment check count on.
    /// </summary>
    private const int Kills = 24;
    private const int Lanes = 3;
    /// <summary>
    /// Up to this many kills share one store, so later ones start from what earlier kills and
    /// deliveries left behind. With 8 kills a lane uses two folders.
    /// </summary>
    private const int KillsPerFolder = 4;
    private const double StartDiamonds = 10_000;
    /// <summary>
    /// CheckKept charges this same price for a turbo purchase and for a spin, so both must cost
    /// this many diamonds in the game.
    /// </summary>
    private const int Price = 5;
    /// <summary>
    /// At the 60 steps a second used in CheckDelivered, 300 frames are 5 seconds of game time.
    /// </summary>
    private const int DeliveringFrames = 300;

    /// <summary>
    /// Matches only grants that come from the two things the script pays for; group 1 is the
    /// grant's number. A change to the wording of the game's log line would leave no payments to
    /// count.
    /// </summary>
    private static readonly Regex OwedLine = new(@"Owed #(\d+): .* from (turbo bought with diamonds|the lucky wheel) from OwedGrants", RegexOptions.CultureInvariant);

    /// <summary>
    /// Runs the lanes in parallel and judges their sum. Besides demanding no loss and no double
    /// payment, it demands at least as many payments as kills and at least one grant owed at a
    /// kill, so a script that misses its buttons cannot pass by doing nothing.
    /// </summary>
    [DisplayFact]
    public void Kills_while_turbo_is_bought_and_the_wheel_turns_lose_no_grant_and_pay_none_twice()
    {
        var layout = Layout.Read();
        var clock = Stopwatch.StartNew();
        var lanes = new Task<Tally>[Lanes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            // Each lane has its own Random, since one instance must not be shared between threads.
            // The seeds fix the planned delays, though what the game is doing at each kill still
            // varies with the machine's speed.
            var seed = 20261222 + lane;
            lanes[lane] = Task.Run(() => PlayLane(layout, new Random(seed), Kills / Lanes));
        }

        // Throws if an assertion failed inside a lane, so the results below are read only from
        // lanes that finished.
        Task.WaitAll(lanes);
        var total = new Tally();
        foreach (var lane in lanes)
        {
            total.Add(lane.Result);
        }

        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s ({Lanes} games side by side): {total.Payments} payments kept, {total.OwedAtKill} grants owed at the kills and {total.Delivered} of them delivered at the next start, {total.Lost} lost grants, {total.Doubled} double payments, {total.Faults.Count} faults");
        // Checked before the counts, so that a failure shows the description of each fault and not
        // just two numbers.
        Assert.True(total.Faults.Count == 0, string.Join("\n", total.Faults));
        Assert.Equal((0, 0), (total.Lost, total.Doubled));
        Assert.True(total.Payments >= Kills, $"only {total.Payments} payments were kept: the script hardly played");
        Assert.True(total.OwedAtKill > 0, "no kill found a grant on its way: the campaign tested nothing");
    }

    private static Tally PlayLane(Layout layout, Random random, int kills)
    {
        var tally = new Tally();
        TempDataFolder? data = null;
        try
        {
            for (var kill = 0; kill < kills; kill++)
            {
                // True at kills 0 and 4 of a lane's 8: the old folder is deleted and a freshly
                // seeded one takes its place.
                if (kill % KillsPerFolder == 0)
                {
                    data?.Dispose();
                    data = new TempDataFolder();
                    Seed(data);
                }

                var script = data!.File("play.txt");
                File.WriteAllText(script, layout.Script);
                var before = Holdings.Read(data);
                // The delay is 500 to 15,999 ms, counted from the log line that says the script
                // starts. This is shorter than the script's 18-second round, so kills are spread
                // over the round's purchases, spins and prizes.
                var log = Run(data, script, TimeSpan.FromMilliseconds(random.Next(500, 16000)));
                var atKill = Holdings.Read(data);
                CheckKept(tally, $"{data.Path}, kill {kill + 1}", before, log, atKill);

                // The same folder is started without a script, so nothing new is bought and
                // changes come from delivery alone. The store at the kill has to be read before
                // this, as this start alters it.
                Run(data, script: null, play: TimeSpan.Zero);
                var after = Holdings.Read(data);
                CheckDelivered(tally, $"{data.Path}, start after kill {kill + 1}", atKill, after, layout.EarningFactor);
            }
        }
        finally
        {
            data?.Dispose();
        }

        return tally;
    }

    // Every payment the store kept (its grant's number is below the stored next number) left the grant owed
    // or arrived, and the diamonds spent are exactly those payments less the diamond prizes that arrived.
    private static void CheckKept(Tally tally, string where, Holdings before, string log, Holdings atKill)
    {
        var kept = new List<int>();
        foreach (Match match in OwedLine.Matches(log))
        {
            var id = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            // The log can be ahead of the store: with a stored next number of 7, logged grants #5
            // and #6 were kept, while #7 was logged but its payment never reached the store and is
            // not counted.
            if (id < atKill.NextGrant)
            {
                kept.Add(id);
            }
        }

        tally.Payments += kept.Count;
        var arrivedPrizes = 0.0;
        foreach (var id in kept)
        {
            var stillOwed = atKill.Owed.Any(g => g.id == id);
            // The words after the number keep #1 from matching a line about #12.
            var arrived = log.Contains($"Owed #{id} has arrived from OwedGrants", StringComparison.Ordinal);
            if (!stillOwed && !arrived)
            {
                tally.Lost++;
                tally.Faults.Add($"{where}: grant #{id} was kept as paid but is neither owed nor arrived");
            }

            // Only a diamond prize that is no longer owed has reached the wallet, so only then
            // does it offset what was spent.
            var diamondsLine = new Regex($@"Owed #{id}: (\d+) diamonds from the lucky wheel", RegexOptions.CultureInvariant).Match(log);
            if (!stillOwed && diamondsLine.Success)
            {
                arrivedPrizes += double.Parse(diamondsLine.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }

        // For example, three payments cost 15 diamonds; if a prize of 10 arrived, the wallet
        // should be down by 5.
        var spent = before.Diamonds - atKill.Diamonds;
        var expected = Price * kept.Count - arrivedPrizes;
        if (Math.Abs(spent - expected) > 1e-9)
        {
            tally.Faults.Add($"{where}: {spent} diamonds spent for {kept.Count} payments and {arrivedPrizes} diamonds of prizes arrived");
            // More spent than explained means diamonds vanished, which counts as a loss; less
            // spent means something was paid out twice or not charged.
            if (spent > expected)
            {
                tally.Lost++;
            }
            else
            {
                tally.Doubled++;
            }
        }
    }

    // What was owed at the kill arrives at the next start, once: the diamonds, coins and turbo it adds are
    // its amounts, and the boxes (which stay owed until they open) are neither lost nor made twice.
    private static void CheckDelivered(Tally tally, string where, Holdings atKill, Holdings after, double factor)
    {
        tally.OwedAtKill += atKill.Owed.Count;
        // Boxes may rightly still be owed after the start, so they are left out here and checked
        // through the box units below.
        var notBoxes = atKill.Owed.Where(g => g.kind is not (GrantKind.SpecialBoxes or GrantKind.GiftBoxes)).ToList();
        var left = notBoxes.Count(g => after.Owed.Any(a => a.id == g.id));
        // Boxes count as delivered here, since only the other kinds can be in left.
        tally.Delivered += atKill.Owed.Count - left;
        if (left > 0)
        {
            tally.Lost += left;
            tally.Faults.Add($"{where}: {left} grants owed at the kill were not delivered");
        }

        // What remains after taking off the owed amounts should be zero; a positive rest is too
        // much paid, a negative one too little.
        var diamonds = after.Diamonds - atKill.Diamonds - Sum(notBoxes, GrantKind.Diamonds);
        // Owed coins are multiplied by the earning factor on arrival, so the expected gain is the
        // amount times the factor that Layout read from the game.
        var coins = after.Coins - atKill.Coins - Sum(notBoxes, GrantKind.Coins) * factor;
        // Turbo runs down with time, so both readings must be compared at one moment: the one
        // saved with the later reading, or now if no turbo is left.
        var at = after.Turbo > 0 ? after.TurboSavedAt : TimeProvider.System.Now;
        // The game caps turbo at MaxSeconds, so the expected time is capped too. With 100 seconds
        // left and 60 owed, 160 are expected, or the cap if that is lower.
        var turbo = after.TurboAt(at) - Math.Min(TurboTimer.MaxSeconds, atKill.TurboAt(at) + Sum(notBoxes, GrantKind.TurboSeconds));
        var boxes = after.BoxUnits - atKill.BoxUnits;

        // The delivering start plays its frames at the fixed step, faster than the clock: its turbo runs down
        // by up to those seconds more than the clock moved.
        var turboFromFrames = DeliveringFrames / 60.0;
        // Each row names a rest with how far it may fall below and above zero. Coins get a margin
        // that grows with the balance, because a double loses fine digits: 10,000,000 coins allow
        // 0.00001. Turbo may be 6.5 seconds short (1.5 plus 300 / 60) but only 1.5 over, and box
        // units must match exactly.
        foreach (var (what, difference, less, more) in new[]
        {
            ("diamonds", diamonds, 1e-9, 1e-9), ("coins", coins, Math.Max(1e-6, atKill.Coins * 1e-12), Math.Max(1e-6, atKill.Coins * 1e-12)),
            ("turbo seconds", turbo, 1.5 + turboFromFrames, 1.5), ("box units", (double)boxes, 0, 0),
        })
        {
            if (difference < -less || difference > more)
            {
                tally.Faults.Add($"{where}: {difference} {what} more than the grants owed at the kill add");
                if (difference > 0)
                {
                    tally.Doubled++;
                }
                else
                {
                    tally.Lost++;
                }
            }
        }
    }

    /// <summary>
    /// Adds up the amounts of one kind; no grant of that kind gives 0.
    /// </summary>
    private static double Sum(IEnumerable<OwedGrant> grants, GrantKind kind) => grants.Where(g => g.kind == kind).Sum(g => g.amount.ToDouble());

    // Starts the game on the folder; with a script it plays for a while and is killed, without one it runs a
    // few seconds at the fixed step and ends by its quit path. Gives the log it wrote.
    private static string Run(TempDataFolder data, string? script, TimeSpan play)
    {
        var log = data.File("merge-track.log");
        // The length before the start marks where this run's lines begin, so the numbers and
        // arrivals of earlier runs in the same folder are not read again.
        var logStart = File.Exists(log) ? new FileInfo(log).Length : 0;
        var game = Path.Combine(AppContext.BaseDirectory, "MergeTrack.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] args = script is null ? [game, "--data-dir", data.Path, "--frames", DeliveringFrames.ToString(CultureInfo.InvariantCulture)] : [game, "--data-dir", data.Path, "--script", script];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // The output is read and thrown away: a redirected pipe that nobody empties fills up and
        // would block the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // This start has to end by itself within 60 seconds and with exit code 0, so a crash
            // while delivering fails the test even before the store is compared.
            if (script is null)
            {
                Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the delivering start did not end");
                Assert.Equal(0, process.ExitCode);
                return ReadShared(log, logStart);
            }

            var waited = Stopwatch.StartNew();
            // Looks every 20 ms for the script's start line, so that the play time does not
            // include the time the game takes to load. A game that ends meanwhile fails at once,
            // with its log in the message.
            while (!ReadShared(log, logStart).Contains(DesktopHost.ScriptStartsLine, StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Assert.False(process.HasExited, $"the game ended before it was killed: {ReadShared(log, logStart)}");
                Thread.Sleep(20);
            }

            Thread.Sleep(play);
            Assert.False(process.HasExited, $"the game ended before it was killed: {ReadShared(log, logStart)}");
            // Signal 9 cannot be caught, so the game gets no chance to save or to run its quit
            // path; kill returns 0 when the signal was sent.
            Assert.Equal(0, Kill(process.Id, 9));
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the killed game did not end");
        }
        finally
        {
            // Reached with a live process when an assertion above threw; without this the game
            // would run on and keep using the folder.
            if (!process.HasExited)
            {
                process.Kill();
            }
        }

        return ReadShared(log, logStart);
    }

    /// <summary>
    /// Writes a player past the tutorial and the announcements, so that nothing covers the buttons
    /// the script taps. The policy, tutorial, announcement and highest-car values match those in
    /// Layout.Read and should change together, as the tap positions come from there.
    /// </summary>
    private static void Seed(TempDataFolder data)
    {
        using var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName));
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        store.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
        foreach (var key in UnlockSystems.AnnouncementKeys)
        {
            store.SetInt(key, 0);
        }

        store.SetInt(CarsSave.SaveHighestCar, 15);
        store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = 10_000_000, diamonds = StartDiamonds }));
        for (var cell = 1; cell <= 15; cell++)
        {
            // No car number is set, which leaves the cell open and empty, so a new folder starts
            // with 0 box units.
            store.SetString(cell.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(new CellCarData { cellNumber = (CellNumber)cell, lockStatus = LockStatus.Unlocked }));
        }

        Assert.True(store.Flush());
        SqliteConnection.ClearAllPools();
    }

    private static string ReadShared(string path, long from)
    {
        // The waiting loop asks for the log before the game may have created it; empty text simply
        // means the line is not there yet.
        if (!File.Exists(path))
        {
            return "";
        }

        // The running game may hold the log open for writing, so this reader has to allow other
        // writers or the open could fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Capped at the file's end, so a log shorter than the mark gives empty text.
        stream.Seek(Math.Min(from, stream.Length), SeekOrigin.Begin);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Calls the C library directly to send a chosen signal, which ties this test to Linux.
    /// </summary>
    [LibraryImport("libc.so.6", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>
    /// Counts for one lane or for the whole campaign. It has no locking: a lane writes only to its
    /// own, and the test merges them after the wait.
    /// </summary>
    private sealed class Tally
    {
        public int Payments { get; set; }

        public int OwedAtKill { get; set; }

        public int Delivered { get; set; }

        public int Lost { get; set; }

        public int Doubled { get; set; }

        public List<string> Faults { get; } = [];

        public void Add(Tally other)
        {
            Payments += other.Payments;
            OwedAtKill += other.OwedAtKill;
            Delivered += other.Delivered;
            Lost += other.Lost;
            Doubled += other.Doubled;
            Faults.AddRange(other.Faults);
        }
    }

    /// <summary>What a store holds: diamonds, coins, the turbo time with its moment, the cars and boxes in units of the first car, and the grants still owed.</summary>
    private sealed record Holdings(double Diamonds, double Coins, float Turbo, Moment TurboSavedAt, int BoxUnits, IReadOnlyList<OwedGrant> Owed, int NextGrant)
    {
        /// <summary>The turbo seconds left at <paramref name="moment"/>.</summary>
        public double TurboAt(Moment moment) => Math.Max(0, Turbo - moment.SecondsSince(TurboSavedAt));

        /// <summary>
        /// Takes a snapshot of the store, called only while no game is running on the folder. The
        /// wallet must be there, as Seed writes it; the other entries may be missing and then count
        /// as nothing owed, empty cells or no turbo.
        /// </summary>
        public static Holdings Read(TempDataFolder data)
        {
            using var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName));
            var wallet = GameJson.Deserialize<MyData>(store.GetString(Constance.saveFileName))!;
            var record = store.TryGetString(OwedGrants.StoreKey, out var text) ? GameJson.Deserialize<OwedGrantsRecord>(text)! : new OwedGrantsRecord();
            var units = 0;
            for (var cell = 1; cell <= 15; cell++)
            {
                if (store.TryGetString(cell.ToString(CultureInfo.InvariantCulture), out var cellText) && GameJson.Deserialize<CellCarData>(cellText) is { carNumber: > 0 } car)
                {
                    // Car n weighs 2^(n-1), so two cars of one number weigh as much as one of the
                    // next: two of number 3 give 4 + 4 = 8, and so does one of number 4. Merging
                    // therefore leaves the total unchanged.
                    units += 1 << (car.carNumber - 1);
                }
            }

            // Unopened boxes are added to the cars, so a box that opens into its car moves weight
            // from one to the other and the total stays the same. A box lost or made twice changes
            // it.
            foreach (var grant in record.grants.Where(g => g.kind is GrantKind.SpecialBoxes or GrantKind.GiftBoxes))
            {
                // Three boxes of level 4 give 3 << 3 = 24 units; a level below 1 is counted as 1,
                // which also keeps the shift from going negative.
                units += grant.Count << (Math.Max(grant.carLevel, 1) - 1);
            }

            var turbo = store.TryGetFloat(TurboTimer.CurrentTimeKey, out var seconds) ? seconds : 0f;
            // A missing or unreadable time becomes the earliest moment, at which TurboAt finds the
            // turbo long run out.
            var savedAt = store.TryGetString(TurboTimer.SaveTimeKey, out var moment) && Moment.TryParse(moment, TimeZoneInfo.Utc, out var at) ? at : Moment.Earliest;
            // Releases pooled connections, which could otherwise keep the database file open in
            // this process when the next game starts or the folder is deleted.
            SqliteConnection.ClearAllPools();
            return new Holdings(wallet.diamonds.ToDouble(), wallet.coins.ToDouble(), turbo, savedAt, units, record.grants, record.next);
        }
    }

    /// <summary>Where the script's taps go, read from the real scene played headless, and the script of a round.</summary>
    private sealed class Layout
    {
        /// <summary>
        /// Maps the names used in the script to the centre of each button.
        /// </summary>
        private readonly Dictionary<string, Vector2> places = [];

        public double EarningFactor { get; private set; }

        /// <summary>
        /// Walks through the game once in the order the script will: each button's place is taken
        /// while its screen is open, and the screen is closed before the next is opened. The
        /// 0.6-second runs give each tap time to take effect.
        /// </summary>
        public static Layout Read()
        {
            var layout = new Layout();
            var store = new MemoryPreferences();
            store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
            store.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
            foreach (var key in UnlockSystems.AnnouncementKeys)
            {
                store.SetInt(key, 0);
            }

            store.SetInt(CarsSave.SaveHighestCar, 15);
            // A last login one hour before the host's start makes the welcome-back screen appear,
            // whose collect button has to be located and tapped first.
            store.SetString(Game.Track.Offline.OfflineEarnings.LastLoginKey, (HeadlessHost.DefaultStartMoment - TimeSpan.FromHours(1)).ToString());
            store.Flush();
            using var host = new HeadlessHost(store);
            MergeTrackGame.Install(host.Runtime, GameContent.LoadShipped());
            MergeTrackGame.Start(host.Runtime);
            host.RunUntil(() => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 600, "the gameplay scene");
            host.RunFor(0.6f);
            var collect = host.Find("OfflineEarningScreen").FindDeep("CollectButton")!;
            layout.Take(host, "COLLECT", collect);
            host.Tap(collect);
            host.RunFor(0.6f);
            layout.Open(host, "TURBO", "TurboButton", "TurboPanel");
            layout.Take(host, "TURBO_BUY", host.Find("DiamondTurboButton"));
            // Both panels have a button of this name, so it is looked up inside its own panel.
            layout.Take(host, "TURBO_CLOSE", host.Find("TurboPanel").FindDeep("CloseButton")!);
            host.Tap(host.Find("TurboPanel").FindDeep("CloseButton")!);
            host.RunFor(0.6f);
            layout.Open(host, "WHEEL", "LuckyWheelButton", "LuckyWheelPanel");
            layout.Take(host, "SPIN", host.Find("DiamondSpinButton"));
            layout.Take(host, "WHEEL_CLOSE", host.Find("LuckyWheelPanel").FindDeep("CloseButton")!);
            // Read from the running game, not assumed, so CheckDelivered scales owed coins by the
            // factor the game itself reports.
            layout.EarningFactor = host.Runtime.Instances.Get<CoinDiamondManager>().GetPercentage(UpgradeType.Earning);
            return layout;
        }

        /// <summary>
        /// Records the button before tapping it, then checks that the panel is showing, so a
        /// changed scene fails here and not later as a campaign without payments.
        /// </summary>
        private void Open(HeadlessHost host, string name, string button, string panel)
        {
            Take(host, name, host.Find(button));
            host.Tap(host.Find(button));
            host.RunFor(0.6f);
            Assert.True(host.Find(panel).ActiveInHierarchy, $"{button} did not open {panel}");
        }

        private void Take(HeadlessHost host, string name, Engine.Scene.SceneObject place) => places[name] = place.Transform.WorldCenter;

        /// <summary>
        /// After the welcome back: turbo bought, then two spins (a first tap closes the announcement of the
        /// prize before), the wheel closed, again and again.
        /// </summary>
        public string Script
        {
            // A full round pays three times, at 2.0, 4.0 and 10.4 seconds, for 15 diamonds; the
            // spin taps at 10.0 and 16.4 only close an announcement. A kill about 5 seconds in
            // thus finds two payments, turbo and one spin. Moving a tap needs care that the wheel
            // has stopped by then.
            get
            {
                (double At, string Place)[] taps =
                [
                    (0.7, "COLLECT"), (1.3, "TURBO"), (2.0, "TURBO_BUY"), (2.6, "TURBO_CLOSE"), (3.3, "WHEEL"), (4.0, "SPIN"),
                    (10.0, "SPIN"), (10.4, "SPIN"), (16.4, "SPIN"), (16.8, "WHEEL_CLOSE"), (17.3, "WHEEL_CLOSE"),
                ];
                var text = new StringBuilder("# reward kill campaign: turbo bought and the wheel spun with diamonds\n");
                foreach (var (at, place) in taps)
                {
                    var point = places[place];
                    // Gives lines such as "2.00 tap 640 360". The invariant culture keeps the
                    // decimal point whatever the machine's language.
                    text.Append(CultureInfo.InvariantCulture, $"{at:0.00} tap {point.X:0} {point.Y:0}\n");
                }

                // The round starts again at 18 seconds, which must stay later than the last tap at
                // 17.3.
                text.Append("repeat 18.0\n");
                return text.ToString();
            }
        }
    }
}
