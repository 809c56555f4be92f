using MergeTrack.Engine.Ads;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Headless;

/// <summary>
/// The real game on the headless host: both scenes installed as the desktop installs them, the start scene
/// open, played by taps and frames on a manual clock. Dispose it (or <see cref="Restart"/>) to end the run;
/// that destroys every scene object, so the game's single instances are clear for the next test.
/// </summary>
public sealed class GameFixture : IDisposable
{
    // Read once for the whole test run, as the desktop reads it once per start; games only read it.
    private static readonly Lazy<GameContent> shipped = new(GameContent.LoadShipped);

    // Made again for each run, so a restarted game gets an ad platform of its own runtime.
    private readonly Func<GameRuntime, IAdsSdk>? adsFor;
    private FrameProbe? probe;
    private bool disposed;

    /// <param name="preferences">The store the game finds, as a previous run left it (a fresh one by default).</param>
    /// <param name="settings">Deployment settings (store page and policy addresses).</param>
    /// <param name="extraLoadSteps">Loading work added to the gameplay scene, one frame per step, as the desktop adds its art.</param>
    /// <param name="content">The catalogues the game is installed with (the shipped ones by default).</param>
    /// <param name="ads">The ad platform the game shows its ads through; without one no ad ever loads.</param>
    /// <param name="adsFor">Makes the ad platform for the game's runtime, for one that needs it (the house ads); a restart makes a new one.</param>
    /// <param name="now">The moment at which this run starts (the host's fixed start by default).</param>
    /// <param name="zone">The player's time zone (the machine's by default).</param>
    /// <param name="seed">The seed of the game's random draws.</param>
    public GameFixture(MemoryPreferences? preferences = null, IReadOnlyDictionary<string, string>? settings = null, int extraLoadSteps = 0, GameContent? content = null, IAdsSdk? ads = null, Func<GameRuntime, IAdsSdk>? adsFor = null, Moment? now = null, MemoryDataFiles? dataFiles = null, int seed = 1234, TimeZoneInfo? zone = null)
    {
        Seed = seed;
        Preferences = preferences ?? new MemoryPreferences();
        DataFiles = dataFiles ?? new MemoryDataFiles();
        Content = content ?? ShippedContent;
        Host = new HeadlessHost(Preferences, clock: now is { } start ? new ManualClock(start, zone) : zone is null ? null : ManualClock.AtLocal(HeadlessHost.DefaultStart, zone), seed: seed, settings: settings, dataFiles: DataFiles);
        this.adsFor = adsFor;
        ads ??= adsFor?.Invoke(Runtime);
        if (ads is not null)
        {
            Runtime.Instances.Register(ads);
        }

        MergeTrackGame.Install(Runtime, Content);
        if (extraLoadSteps > 0)
        {
            Runtime.Scenes.Find(MergeTrackGame.GameplayScene)!.LoadWork.Add(() => Steps(extraLoadSteps));
        }

        MergeTrackGame.Start(Runtime);
    }

    /// <summary>The catalogues shipped with the game.</summary>
    public static GameContent ShippedContent => shipped.Value;

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    public int Seed { get; }

    public GameRuntime Runtime => Host.Runtime;

    public MemoryPreferences Preferences { get; }

    /// <summary>The data folder beside the store; it outlives a <see cref="Restart"/> as the disk does.</summary>
    public MemoryDataFiles DataFiles { get; }

    public bool InGameplay => Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene;

    /// <summary>A store in which the player accepted the privacy policy and finished the tutorial on an earlier run.</summary>
    public static MemoryPreferences AcceptedStore()
    {
        var store = new MemoryPreferences();
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        store.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
        store.Flush();
        return store;
    }

    /// <summary>A game whose player accepted the policy before, so it goes straight to loading.</summary>
    public static GameFixture Returning(int extraLoadSteps = 0) => new(AcceptedStore(), extraLoadSteps: extraLoadSteps);

    /// <summary>Accepts the policy if it is asked for, then plays frames until the gameplay scene is active.</summary>
    public GameFixture StartGameplay()
    {
        if (Host.Scene.FindDeep("PrivacyPolicyPopUp") is { ActiveInHierarchy: true })
        {
            Host.Tap("AcceptButton");
        }

        Host.RunUntil(() => InGameplay, 600, "the gameplay scene being active");
        return this;
    }

    /// <summary>
    /// Collects what the welcome-back screen offers (or its tripled offer), if it is up, as a returning player
    /// does before anything else: every run that was left after its first start is offered the time since.
    /// </summary>
    public GameFixture PastWelcomeBack()
    {
        Host.RunFor(0.6f);
        foreach (var (screen, button) in (ReadOnlySpan<(string, string)>)[("OfflineEarningScreen", "CollectButton"), ("OfflineEarningScreenClaim", "ClaimButton")])
        {
            if (Host.Scene.FindDeep(screen) is { ActiveInHierarchy: true } shown)
            {
                Host.Tap(shown.FindDeep(button) ?? throw new InvalidOperationException($"The {screen} has no {button}."));
                Host.RunFor(0.6f);
            }
        }

        return this;
    }

    /// <summary>
    /// Ends this run and starts the game again on what the store had written; with <paramref name="later"/>
    /// the new run starts that long after this run's last moment, otherwise at the host's fixed start.
    /// </summary>
    public GameFixture Restart(int extraLoadSteps = 0, TimeSpan? later = null)
    {
        var store = Preferences.Reopen();
        Moment? now = later is { } away ? Host.Clock.Now + away : null;
        Dispose();
        return new GameFixture(store, extraLoadSteps: extraLoadSteps, content: Content, adsFor: adsFor, now: now, dataFiles: DataFiles, seed: Seed, zone: Host.Clock.Zone);
    }

    /// <summary>Quits, tears the scene down as the end of the process would, and starts again on what was flushed.</summary>
    public GameFixture QuitAndStartAgain(TimeSpan? later = null)
    {
        Host.Quit();
        Runtime.Scenes.Add(new SceneDefinition("AfterQuit", static _ => { }));
        Runtime.Scenes.Load("AfterQuit");
        var next = Restart(later: later).StartGameplay();
        next.Host.RunFor(0.1f);
        return next;
    }

    public SceneObject Find(string name) => Host.Find(name);

    /// <summary>An object inside another one, for names several panels share ("CloseButton").</summary>
    public SceneObject Find(string parent, string name) =>
        Find(parent).FindDeep(name) ?? throw new InvalidOperationException($"No object named '{name}' in '{parent}'.");

    public void Tap(string name) => Host.Tap(name);

    public void Tap(string parent, string name) => Host.Tap(Find(parent, name));

    /// <summary>Taps and then plays frames until every panel motion has ended.</summary>
    public void TapAndSettle(string parent, string name)
    {
        Tap(parent, name);
        Host.RunFor(0.6f);
    }

    /// <summary>
    /// Runs game code inside the next frame's update, where the game's own code runs (async routines then
    /// resume on the frame loop). The action gets a component of the scene to start timed routines on.
    /// </summary>
    public void InFrame(Action<Component> action)
    {
        if (probe is null || probe.IsDestroyed)
        {
            var holder = new SceneObject("TestProbe");
            Host.Scene.AddRoot(holder);
            probe = holder.AddComponent<FrameProbe>();
        }

        probe.Pending.Enqueue(action);
        Host.Step();
    }

    /// <summary>Drawn on screen: active, not shrunk to nothing and not fully faded.</summary>
    public static bool IsShown(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return false;
        }

        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.Transform.LocalScale.X == 0 || p.GetComponent<CanvasGroup>() is { Alpha: <= 0f })
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // Ending the runtime destroys every scene object, so the game's single instances let go.
        Host.Dispose();
    }

    private static IEnumerable<float> Steps(int count)
    {
        for (var i = 1; i <= count; i++)
        {
            yield return i / (float)count;
        }
    }

    private sealed class FrameProbe : Component
    {
        public Queue<Action<Component>> Pending { get; } = new();

        protected override void Update()
        {
            while (Pending.Count > 0)
            {
                Pending.Dequeue()(this);
            }
        }
    }
}
