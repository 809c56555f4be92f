/*
 * Times one simulated frame on a synthetic screen, in four variants that share one runtime and one
 * draw list. Setup loads the scene, which BuildScreen fills through Box and Text, then warms it up
 * and leaves the pointer pressed on a car. Each benchmark then advances that same live screen by a
 * fixed 1/60 s, so state carries over from one call to the next. The private components at the end
 * supply the per-frame work: rotation, tweens, timed routines, animation events and dragging.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Bench.Engine;

/// <summary>
/// One 60 fps frame of a screen the size of the gameplay screen: about 430 objects (twenty panels of pictures
/// and labels nested four deep with stack layouts, a grid-laid board of fifteen cars, a top bar of buttons),
/// thirty looping tweens, thirty-five timed routines, twelve animators with lap events and twenty icons
/// turning every frame. Steady-state frames should allocate nothing; the variants add collecting the draw
/// list, a drag move of a car every frame, and a hit test every frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;

    private GameRuntime runtime = null!;
    private readonly DrawList draws = new();
    private Vector2 dragFrom;
    private Vector2 tapAt;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeServices { Preferences = new MemoryPreferences() });
        runtime.Scenes.Add(new SceneDefinition("Gameplay", BuildScreen));
        runtime.Scenes.Load(0);

        // The names must match those BuildScreen gives out, and Load must come first, because both
        // lookups go through the active scene and a missing object would throw here.
        var car = runtime.Scenes.Active!.FindDeep("Car 7")!;
        dragFrom = car.Transform.WorldCenter;
        tapAt = runtime.Scenes.Active.FindDeep("Button 3")!.Transform.WorldCenter;

        // Warm up: every routine has yielded, every tween looped, every list has grown to its size.
        for (var i = 0; i < 600; i++)
        {
            runtime.Step(FrameSeconds);
            draws.Collect(runtime);
        }

        // The press is followed by a step and is not released, because StepWhileDragging sends
        // only moves and needs a pointer already down. The other benchmarks therefore also run
        // with it held. BenchmarkDotNet runs this setup for each benchmark separately, so one
        // benchmark's drag does not reach another.
        runtime.Input.PointerDown(dragFrom);
        runtime.Step(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Description = "Step")]
    public void Step() => runtime.Step(FrameSeconds);

    /// <summary>
    /// Subtracting the time of Step gives the cost of collecting. Returning the count hands
    /// BenchmarkDotNet a result that depends on the collected list.
    /// </summary>
    [Benchmark(Description = "Step + DrawList.Collect")]
    public int StepAndCollect()
    {
        runtime.Step(FrameSeconds);
        draws.Collect(runtime);
        return draws.Items.Count;
    }

    [Benchmark(Description = "Step + Collect, dragging a car")]
    public int StepWhileDragging()
    {
        // Flipping moves the pointer 60 units sideways on every call: offsets from dragFrom go
        // 120, 60, 120 and so on. A constant offset would leave the pointer still after the first
        // call.
        flip = !flip;
        runtime.Input.PointerMove(dragFrom + new Vector2(flip ? 120 : 60, 40));
        runtime.Step(FrameSeconds);
        draws.Collect(runtime);
        return draws.Items.Count;
    }

    [Benchmark(Description = "Step + Collect, a hit test every frame")]
    public SceneObject? StepWithHitTest()
    {
        // The hit test comes on top of a whole step and collection, so compare this figure with
        // StepAndCollect, not with Step.
        runtime.Step(FrameSeconds);
        draws.Collect(runtime);
        return runtime.Input.HitTest(tapAt);
    }

    /// <summary>
    /// Builds 427 objects: 20 panels of 16 (320), the board with its cells, cars and labels (46),
    /// the track (13), the bar (21), 25 tickers, the canvas and the panel holder. Changing a loop
    /// bound changes the load, and figures taken before and after no longer compare.
    /// </summary>
    private static void BuildScreen(GameScene scene)
    {
        var canvas = scene.AddRoot(new SceneObject("Canvas"));
        canvas.Transform.Stretch();

        var panels = new SceneObject("Panels");
        canvas.AddChild(panels).Transform.Stretch();
        for (var p = 0; p < 20; p++)
        {
            // Four panels to a row: panel 5 has column 5 % 4 = 1 and row 5 / 4 = 1, so it lands at
            // x = 290, y = 300.
            var panel = Box($"Panel {p}", 40 + p % 4 * 250, 180 + p / 4 * 120, 240, 110, panels);
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            panel.AddComponent(new StackLayoutGroup { Spacing = 4 });
            // One panel gets a draw order of its own, so collecting meets that case too.
            if (p == 5)
            {
                panel.AddComponent<DrawLayer>().Order = 2;
            }

            for (var i = 0; i < 5; i++)
            {
                var item = Box($"Item {p}.{i}", 0, 0, 44, 100, panel);
                Text($"Value {p}.{i}", item, "1.25aa");
                var icon = Box($"Icon {p}.{i}", 4, 4, 36, 36, item);
                if (i == 0)
                {
                    icon.AddComponent<Spinner>();
                }
            }
        }

        var board = Box("Board", 40, 860, 1000, 700, canvas);
        // Three columns take 3 * 300 + 2 * 20 = 940 of the 1000 width, and five rows take 5 * 130
        // + 4 * 10 = 690 of the 700 height. The cells pass 0, 0 because placing them is the grid's
        // job.
        board.AddComponent(new GridLayoutGroup { Columns = 3, CellSize = new Vector2(300, 130), Spacing = new Vector2(20, 10) });
        for (var c = 0; c < 15; c++)
        {
            var cell = Box($"Cell {c}", 0, 0, 300, 130, board);
            var car = Box($"Car {c}", 20, 10, 260, 110, cell);
            car.AddComponent<DraggableCar>();
            Text($"Level {c}", car, (c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            car.AddComponent<Pulse>();
        }

        var track = Box("Track", 40, 180, 1000, 600, canvas);
        // One clip serves all twelve animators; its sampler is static and works only on the object
        // passed in, so sharing it is harmless. One unit of t is a full circle of radius 250: t =
        // 0 gives (250, 0) and t = 0.25 gives (0, 250).
        var lap = new AnimationClip("Lap", 4f, loop: true)
        {
            Sample = static (o, t) => o.Transform.AnchoredPosition = new Vector2(MathF.Cos(t * MathF.Tau), MathF.Sin(t * MathF.Tau)) * 250,
        }.WithEvent(2f, nameof(TrackCar.CrossFinish));
        for (var t = 0; t < 12; t++)
        {
            var trackCar = Box($"TrackCar {t}", 450, 250, 100, 60, track);
            var animator = trackCar.AddComponent<Animator>().AddState(lap);
            animator.DefaultState = "Lap";
            // Speeds run from 1 to 2.1, so the cars drift apart instead of reaching the lap event
            // together.
            animator.Speed = 1f + t * 0.1f;
            trackCar.AddComponent<TrackCar>();
        }

        var bar = Box("TopBar", 0, 0, 1080, 170, canvas);
        for (var b = 0; b < 10; b++)
        {
            var button = Box($"Button {b}", 10 + b * 105, 20, 100, 130, bar);
            button.AddComponent<Button>();
            Text($"Caption {b}", button, "Shop");
            button.AddComponent<Countdown>();
        }

        for (var s = 0; s < 25; s++)
        {
            canvas.AddChild(new SceneObject($"Ticker {s}")).AddComponent<Countdown>();
        }
    }

    /// <summary>
    /// Every box carries an Image, which is what lets Pulse and DraggableCar use
    /// GetComponent&lt;Image&gt;() without a null check.
    /// </summary>
    private static SceneObject Box(string name, float x, float y, float width, float height, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.Transform.PlaceTopLeft(x, y, width, height);
        o.AddComponent<Image>().Color = new Rgba(200, 180, 90);
        parent.AddChild(o);
        return o;
    }

    private static void Text(string name, SceneObject parent, string text)
    {
        var o = new SceneObject(name);
        o.Transform.Stretch(2, 60, 2, 2);
        o.AddComponent<Label>().Text = text;
        parent.AddChild(o);
    }

    /// <summary>Turns a little every frame, as the feature icons do.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotation += 90 * Time.DeltaTime;
    }

    /// <summary>A looping scale tween, as a car waiting to be merged pulses.</summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// Both tweens loop without end, so their number stays constant while the benchmark runs.
        /// There and back takes 1.2 s for the scale and 1.8 s for the fade.
        /// </summary>
        protected override void Start()
        {
            Transform.DOScale(1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            GetComponent<Image>()!.DOFade(0.7f, 0.9f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>A timed routine counting down a feature's seconds, as the turbo and box timers do.</summary>
    private sealed class Countdown : Component
    {
        private int seconds = 1000;

        protected override void Start() => StartCoroutine(Run());

        /// <summary>
        /// The routine goes on subtracting after zero is reached, 1000 ticks or 500 simulated
        /// seconds in; this clamp then lifts -1 back to 0.
        /// </summary>
        protected override void FixedUpdate() => seconds = Math.Max(0, seconds);

        /// <summary>
        /// Never finishes, so the count of live routines holds steady. The single wait object is
        /// yielded again on each pass, which avoids an allocation per tick.
        /// </summary>
        private IEnumerator Run()
        {
            var tick = new WaitForSeconds(0.5f);
            while (true)
            {
                yield return tick;
                seconds--;
            }
        }
    }

    private sealed class TrackCar : Component
    {
        public int Laps { get; private set; }

        /// <summary>
        /// Reached by name through the event on the lap clip, so it has to stay on the component
        /// that sits beside the Animator.
        /// </summary>
        public void CrossFinish() => Laps++;
    }

    private sealed class DraggableCar : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnPointerDown(PointerEventData eventData)
        {
        }

        /// <summary>
        /// While dragged, the car stops being a raycast target, so that hits can go to what lies
        /// beneath it; OnEndDrag restores this.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) => GetComponent<Image>()!.RaycastTarget = false;

        public void OnDrag(PointerEventData eventData) => Transform.Position = eventData.Position;

        public void OnEndDrag(PointerEventData eventData) => GetComponent<Image>()!.RaycastTarget = true;
    }
}
