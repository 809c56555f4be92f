/*
 * Drives a headless host with pointer input and checks the order of the handler calls it causes.
 * The constructor builds two cells with a car in each; carA carries a DraggedCar that journals its
 * pointer calls, and the cells journal drops through DropSlot. Press, Move and Release each run
 * one frame after their pointer call, and Collapsed shortens the shared journal to the sequence
 * that is compared. xUnit creates a new instance for each test case, so journal and scene start
 * fresh.
 */
using System.Numerics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

public sealed class PointerGestureTests : IDisposable
{
    private readonly Journal journal = new();
    private readonly HeadlessHost host = new();
    private SceneObject cellA = null!;
    private SceneObject cellB = null!;
    private SceneObject carA = null!;
    private SceneObject carB = null!;

    public PointerGestureTests()
    {
        host.Open(scene =>
        {
            cellA = Cell(scene, "CellA", 100);
            cellB = Cell(scene, "CellB", 500);
            carA = Stage.Box("CarA", 20, 20, 160, 160, cellA);
            carA.AddComponent(new DraggedCar(journal));
            carB = Stage.Box("CarB", 20, 20, 160, 160, cellB);
        });
        host.Step();
    }

    [Fact]
    public void A_drag_gives_press_begin_drag_drag_release_drop_end_drag_and_the_drop_bubbles_to_the_cell()
    {
        // carB has no drop handler of its own, so the drop over it climbs to its parent and is
        // journaled as CellB.Drop(CarA).
        host.Drag(carA, carB);

        Assert.Equal(["CarA.Down", "CarA.BeginDrag", "CarA.Drag", "CarA.Up", "CellB.Drop(CarA)", "CarA.EndDrag"], Collapsed());
        Assert.True(journal.Count("CarA.Drag") >= 5);
    }

    [Fact]
    public void The_dragged_car_does_not_catch_its_own_drop_while_its_hit_testing_is_off()
    {
        var home = carA.Center();
        Press(home);
        Move(home + new Vector2(300, 0));
        // The car follows the pointer, so it lies under the release point. Its image is no raycast
        // target from BeginDrag until EndDrag, which comes after the drop; CellA therefore gets
        // the drop, and the later HitTest finds the car again.
        Move(home + new Vector2(5, 5));
        Release(home + new Vector2(5, 5));

        Assert.Contains("CellA.Drop(CarA)", journal.Entries);
        Assert.DoesNotContain("CarA.Drop(CarA)", journal.Entries);
        Assert.Same(carA, host.Runtime.Input.HitTest(home + new Vector2(5, 5)));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, true)]
    [InlineData(9.9f, true)]
    [InlineData(10.5f, false)]
    [InlineData(60f, false)]
    public void A_press_that_moves_less_than_ten_units_is_a_tap(float moved, bool isTap)
    {
        var start = carA.Center();
        Press(start);
        // The factors 0.6 and 0.8 keep the length equal to moved: 10.5 gives (6.3, 8.4), which is
        // 10.5 long. Even 60 gives only (36, 48), still over CellA.
        Move(start + new Vector2(moved * 0.6f, moved * 0.8f));
        Release(start + new Vector2(moved * 0.6f, moved * 0.8f));

        var gesture = Collapsed();
        if (isTap)
        {
            Assert.Equal(["CarA.Down", "CarA.Up", "CarA.Click"], gesture);
        }
        else
        {
            Assert.Equal(["CarA.Down", "CarA.BeginDrag", "CarA.Drag", "CarA.Up", "CellA.Drop(CarA)", "CarA.EndDrag"], gesture);
        }
    }

    [Fact]
    public void The_touch_count_follows_the_finger()
    {
        Press(carA.Center());
        Assert.Equal(1, host.Runtime.Input.TouchCount);
        Release(carA.Center());
        Assert.Equal(0, host.Runtime.Input.TouchCount);
    }

    public void Dispose() => host.Dispose();

    private SceneObject Cell(Scene.GameScene scene, string name, float x)
    {
        var cell = Stage.Box(name, x, 900, 200, 200);
        cell.AddComponent(new DropSlot(journal));
        scene.AddRoot(cell);
        return cell;
    }

    /// <summary>The gesture with repeated drags shown once.</summary>
    private List<string> Collapsed()
    {
        var list = new List<string>();
        foreach (var e in journal.Entries)
        {
            // Only neighbouring repeats merge, so an entry that returns after a different one
            // still shows.
            if (list.Count == 0 || list[^1] != e)
            {
                list.Add(e);
            }
        }

        return list;
    }

    private void Press(Vector2 at)
    {
        host.Runtime.Input.PointerDown(at);
        host.Step();
    }

    private void Move(Vector2 to)
    {
        host.Runtime.Input.PointerMove(to);
        host.Step();
    }

    private void Release(Vector2 at)
    {
        host.Runtime.Input.PointerUp(at);
        host.Step();
    }
}
