/*
 * Plays the game on a test host and checks button clicks, grid layouts and the small components
 * that move, fade or swap pictures. The click tests work on the buttons the game itself builds.
 * The others start the gameplay scene, build a small object tree of their own, set the component's
 * fields and only then attach the tree with AddRoot. Time moves only through Step, RunFor and the
 * taps, so a test decides how far an animation has come before it reads a size, position, scale or
 * alpha. Each test owns its game and disposes it.
 */
using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services.Motion;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Shell;

public sealed class MotionTests
{
    /// <summary>
    /// The click is counted in the audio history by the clip name "Button", relative to a count
    /// taken before the tap, so clips played earlier do not matter. After one tap the count is
    /// before + 1. The second tap comes with Interactable off and must leave it there.
    /// </summary>
    [Theory]
    [InlineData("BuyCarButton")]
    [InlineData("SettingsButton")]
    [InlineData("SpawnPointBuyButton7")]
    public void Every_button_clicks_when_pressed_and_a_button_that_does_not_react_stays_silent(string button)
    {
        // Too few coins for anything, so every button stays where it is after its press.
        using var game = BoardGame.Start(store => BoardGame.StoreCoins(store, 100));
        int Clicks() => game.Runtime.Audio.History.Count(p => p.ClipName == "Button");
        var before = Clicks();
        game.Tap(button);
        Assert.Equal(before + 1, Clicks());

        // A second passes so that the reaction to the first press is over before the button is
        // switched off. Otherwise a late click from that press could be taken for one from the
        // second tap.
        game.Host.RunFor(1f);
        game.Find(button).GetComponent<Button>()!.Interactable = false;
        game.Tap(button);
        Assert.Equal(before + 1, Clicks());
    }

    [Fact]
    public void Every_button_and_switch_of_both_scenes_carries_its_click()
    {
        // Silent is a lazy query over the scene's current roots. ToList runs it while the start
        // scene is still loaded. Without it the query would run only after StartGameplay, and the
        // start scene would go unchecked.
        using var game = GameFixture.Returning();
        var silent = Silent(game).ToList();
        game.StartGameplay();
        silent.AddRange(Silent(game));
        Assert.Empty(silent);

        // Collects the names of buttons and toggles that lack a DOButtonAnimation, so a failing
        // Assert.Empty lists the offenders by name. Other kinds of Selectable are passed over.
        static IEnumerable<string> Silent(GameFixture game) =>
            game.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Selectable>())
                .Where(c => c is Button or Toggle && c.GetComponent<DOButtonAnimation>() is null)
                .Select(c => c.SceneObject.Name);
    }

    /// <summary>
    /// The grid is 300 by 200. Uniform with 4 children gives 2 by 2 cells of 150 by 100, so child 3
    /// starts at (150, 100). Seven children in 3 fixed columns keep the 100 by 100 cell, so child 6
    /// opens the third row at (0, 200), below the grid's own edge. Five children in one row share
    /// the width, 300 / 5 = 60, and child 4 starts at 4 * 60 = 240. Two fixed columns with both
    /// fits on give 150 by 100 again.
    /// </summary>
    [Theory]
    [InlineData(FitType.Uniform, 4, 0, 0, false, 3, 150, 100, 150, 100)]
    [InlineData(FitType.FixedColumns, 7, 0, 3, false, 6, 0, 200, 100, 100)]
    [InlineData(FitType.FixedRows, 5, 1, 0, false, 4, 240, 0, 60, 200)]
    [InlineData(FitType.FixedColumns, 4, 0, 2, true, 3, 150, 100, 150, 100)]
    public void A_flexible_grid_fits_its_children_into_rows_and_columns(FitType fit, int count, int rows, int columns, bool fitBoth, int child, float x, float y, float width, float height)
    {
        using var game = GameFixture.Returning().StartGameplay();
        var root = new SceneObject("Grid");
        root.Transform.PlaceTopLeft(0, 0, 300, 200);
        var grid = root.AddComponent<FlexibleGridLayout>();
        (grid.fitType, grid.rows, grid.columns, grid.fitX, grid.fitY, grid.cellSize) = (fit, rows, columns, fitBoth, fitBoth, new Vector2(100, 100));
        // The one-row case fits the width alone: the cell's own height of 200 has to survive,
        // while its width of 100 is replaced by 60.
        if (fit == FitType.FixedRows)
        {
            grid.fitX = true;
            grid.cellSize = new Vector2(100, 200);
        }

        for (var i = 0; i < count; i++)
        {
            root.AddChild(new SceneObject("Item" + i));
        }

        game.Host.Scene.AddRoot(root);
        game.Host.Step();
        var placed = root.Children[child].Transform;
        Assert.Equal(new Vector2(width, height), placed.Size);
        // The rows of the theory give a cell's top left corner, but AnchoredPosition is compared
        // as its centre, so half the size is added. For the first row that is (150 + 75, 100 + 50)
        // = (225, 150).
        Assert.Equal(new Vector2(x + width / 2, y + height / 2), placed.AnchoredPosition);
    }

    [Fact]
    public void A_dynamic_grid_lowers_its_rows_as_odd_counts_arrive_and_raises_them_as_even_counts_return()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var root = new SceneObject("Grid");
        var layout = root.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(300, 400);
        // Six children are there before DynamicGrid is added, so the counts that follow run 7, 8,
        // 9 and then 8, 7, 6, starting from a cell height of 400.
        for (var i = 0; i < 6; i++)
        {
            root.AddChild(new SceneObject());
        }

        root.AddComponent<DynamicGrid>();
        game.Host.Scene.AddRoot(root);
        var heights = new List<float>();
        foreach (var grow in new[] { true, true, true, false, false, false })
        {
            if (grow)
            {
                root.AddChild(new SceneObject());
            }
            else
            {
                SceneObject.Destroy(root.Children[^1]);
            }

            // The height is read after two frames, once the added or destroyed child has had time
            // to reach the layout.
            game.Host.Step(2);
            heights.Add(layout.CellSize.Y);
        }

        // 7: -90, 8: even, 9: -50; back to 8: +50, 7: odd, 6: below 7, nothing.
        Assert.Equal([310f, 310f, 260f, 310f, 310f, 310f], heights);
    }

    /// <summary>
    /// With items of 100 by 50 and a spacing of 10, three columns are 3 * 100 + 2 * 10 = 320 wide
    /// and two rows 2 * 50 + 10 = 110 high. Positions are item centres measured from the grid's
    /// centre with y growing downwards: the first item is at (-160 + 50, -55 + 25) = (-110, -30),
    /// and item 4, the middle of the second row, is at (0, 30).
    /// </summary>
    [Fact]
    public void A_second_dynamic_grid_builds_its_items_in_rows_from_the_top_and_builds_again_for_a_new_row_count()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var holder = new SceneObject("GridBuilder");
        var gridObject = holder.AddChild(new SceneObject("Grid"));
        var builder = holder.AddComponent<DynamicGrid2>();
        builder.itemTemplate = new Template("Item", () =>
        {
            var item = new SceneObject();
            item.Transform.SizeDelta = new Vector2(100, 50);
            return item;
        });
        (builder.gridObject, builder.columns, builder.rows, builder.gridSpacing) = (gridObject, 3, 2, 10);
        game.Host.Scene.AddRoot(holder);
        game.Host.Step();

        Assert.Equal(new Vector2(320, 110), gridObject.Transform.Size);
        Assert.Equal(6, gridObject.Children.Count);
        Assert.Equal(new Vector2(-110, -30), gridObject.Children[0].Transform.LocalPosition);
        Assert.Equal(new Vector2(0, 30), gridObject.Children[4].Transform.LocalPosition);

        builder.rows = 3;
        game.Host.Step(2);
        // Items marked for destruction may still be among the children after the rebuild, so they
        // are left out of the count. The new height is 3 * 50 + 2 * 10 = 170.
        Assert.Equal(9, gridObject.Children.Count(c => !c.IsDestroying));
        Assert.Equal(new Vector2(320, 170), gridObject.Transform.Size);
    }

    [Fact]
    public void A_cell_follows_its_marker_in_size_then_in_place_and_is_shown_and_hidden_with_it()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var stage = new SceneObject("Stage");
        stage.Transform.PlaceTopLeft(0, 0, 1080, 1920);
        var cell = stage.AddChild(new SceneObject("FollowingCell"));
        cell.Transform.PlaceTopLeft(100, 100, 200, 100);
        var marker = stage.AddChild(new SceneObject("Marker"));
        marker.Transform.PlaceTopLeft(500, 700, 300, 150);
        marker.AddComponent<FollowAndResizeObject>().target = cell;
        game.Host.Scene.AddRoot(stage);

        // Just after the resize time the cell has the marker's full size but must not have reached
        // its place yet, which shows that the move comes after the resize. The move is then
        // checked to within one unit, since it need not land exactly.
        game.Host.RunFor(FollowAndResizeObject.ResizeSeconds + 0.05f);
        Assert.Equal(new Vector2(300, 150), cell.Transform.Size);
        Assert.NotEqual(marker.Transform.Position, cell.Transform.Position);
        game.Host.RunFor(2f);
        Assert.True(Vector2.Distance(marker.Transform.Position, cell.Transform.Position) < 1f);

        marker.SetActive(false);
        game.Host.Step();
        Assert.False(cell.ActiveSelf);
        marker.SetActive(true);
        // Hiding takes effect within a frame, but showing waits. The cell is checked 0.1 s before
        // the delay ends and again about 0.1 s after it.
        game.Host.RunFor(FollowAndResizeObject.ShowDelaySeconds - 0.1f);
        Assert.False(cell.ActiveSelf);
        game.Host.RunFor(0.2f);
        Assert.True(cell.ActiveSelf);
    }

    [Fact]
    public void Rings_turn_and_breathe_car_pictures_loop_fades_wait_their_turn_and_the_flash_puts_itself_away()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var stage = new SceneObject("Stage");
        var ring = stage.AddChild(new SceneObject("Ring"));
        ring.AddComponent<RingAnimation>();
        var picture = stage.AddChild(new SceneObject("Picture")).AddComponent<Image>();
        var loop = picture.SceneObject.AddComponent<LoopCars>();
        (loop.carPictures, loop.targetImage) = (["car/1", "car/2", "car/3", "car/4"], picture);
        var late = stage.AddChild(new SceneObject("Late"));
        var lateGroup = late.AddComponent<CanvasGroup>();
        lateGroup.Alpha = 0;
        late.AddComponent<AnimationTween>();
        var fading = stage.AddChild(new SceneObject("Fading"));
        var fadingGroup = fading.AddComponent<CanvasGroup>();
        fading.AddComponent<FollowObject>();
        var flash = stage.AddChild(new SceneObject("Flash")).AddComponent<ThunderAnimation>();
        game.Host.Scene.AddRoot(stage);

        var seen = new HashSet<string?>();
        var ringScales = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            // The first reading comes before any time has run, so the picture must already show
            // one of the four cars by then: a null sprite would fail the subset check below.
            seen.Add(picture.Sprite);
            game.Host.RunFor(0.5f);
            ringScales.Add(ring.Transform.LocalScale.X);
        }

        // Six seconds in: the rings have turned a good part of their 20 s swing, and breathe from 1 up to 1.2
        // and back each second.
        Assert.InRange(ring.Transform.Rotation, 90f, 120f);
        Assert.InRange(ringScales.Max(), 1.18f, 1.2f);
        Assert.InRange(ringScales.Min(), 1f, 1.02f);
        // Samples 1 and 5 are taken at 1 s and 3 s, two whole seconds apart, so a steady breath
        // has the same scale at both, here to two decimals.
        Assert.Equal(ringScales[1], ringScales[5], 2);
        for (var i = 0; i < 24; i++)
        {
            game.Host.RunFor(LoopCars.PeriodSeconds);
            seen.Add(picture.Sprite);
        }

        Assert.Subset(loop.carPictures.ToHashSet<string?>(), seen);
        Assert.True(seen.Count >= 3, $"the picture showed {seen.Count} cars in 30 s");
        Assert.Equal(1f, lateGroup.Alpha);
        Assert.Equal(1f, fadingGroup.Alpha);

        // Switching the object off and on must start its fade again: the alpha had reached 1 and
        // is close to 0 one frame later.
        fading.SetActive(false);
        fading.SetActive(true);
        game.Host.Step();
        Assert.True(fadingGroup.Alpha < 0.01f);

        flash.DisableThisObject();
        Assert.False(flash.SceneObject.ActiveSelf);
    }
}
