using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The board: 15 cells in five spawn-point groups (rows) of three, the merge flash, and the spawner that
/// keeps the board's registry. A new game plays on the first two rows; the other cells are locks until
/// their spawn points are bought.
/// </summary>
public static partial class BoardView
{
    public const int Groups = 5;
    public const int CellsPerGroup = 3;

    /// <summary>The rows in play on a new game.</summary>
    public const int OpenGroups = 2;

    public const string ThunderState = "Thunder";

    /// <summary>Longer than a merge, which hides the flash itself at its end.</summary>
    public const float ThunderSeconds = 0.8f;

    public const float CellWidth = 300;
    public const float CellHeight = 128;
    // Five rows and six equal gaps fill the board's 700 units, so the last row keeps clear of the bottom bar.
    public const float Gap = 10;
    public const float ColumnGap = 45;

    public static CarSpawnManager Build(GameplayScreen screen, Cars_SO catalogue, CarMatch progress)
    {
        var cars = WithTemplates(catalogue);
        var board = screen.Board;
        var spawnPoints = Ui.Fill(board, "CarSpawnPoints");

        var state = new BoardState<CellClass, SceneObject>();
        var thunder = Ui.Picture(board, "Thunder", new(0, 0, 260, 260), SpriteNames.Thunder);
        thunder.SceneObject.SetActive(false);
        AnimateThunder(thunder.SceneObject);

        for (var g = 0; g < Groups; g++)
        {
            var group = Ui.Node(spawnPoints, $"SpawnPointGroup{g + 1}", new(0, Gap + g * (CellHeight + Gap), 1080, CellHeight));
            for (var c = 0; c < CellsPerGroup; c++)
            {
                var number = g * CellsPerGroup + c + 1;
                BuildCell(group, number, g < OpenGroups ? LockStatus.Unlocked : LockStatus.Locked, cars, thunder.SceneObject, state);
            }
        }

        // Drawn above the cells and the cars standing on them.
        thunder.SceneObject.SetAsLastSibling();

        return CarSpawnManager.AddTo(board, state, spawnPoints, screen.GamePlay, cars, progress);
    }

    // The flash swells and settles each time it is shown, and puts itself away should no merge hide it.
    private static void AnimateThunder(SceneObject thunder)
    {
        thunder.AddComponent<ThunderAnimation>();
        var flash = thunder.AddComponent<Animator>();
        flash.AddState(new AnimationClip(ThunderState, ThunderSeconds) { Sample = static (o, progress) => o.Transform.LocalScale = new Vector2(1f + 0.15f * MathF.Sin(MathF.PI * progress)) }
            .WithEvent(ThunderSeconds, nameof(ThunderAnimation.DisableThisObject)));
        flash.DefaultState = ThunderState;
    }

    private static void BuildCell(SceneObject group, int number, LockStatus lockStatus, Cars_SO cars, SceneObject thunder, BoardState<CellClass, SceneObject> state)
    {
        var x = ColumnGap + (number - 1) % CellsPerGroup * (CellWidth + ColumnGap);
        var image = Ui.Picture(group, $"Cell{number}", new(x, 0, CellWidth, CellHeight), SpriteNames.Cell, catchesPointer: true);
        image.PreserveAspect = false;
        var cell = image.SceneObject.AddComponent<CellClass>();
        cell.cellNumber = (CellNumber)number;
        cell.JoinBoard(state, lockStatus);
        cell.cars = cars;
        cell.thunder = thunder;
        var look = image.SceneObject.AddComponent<CellLook>();
        look.cell = cell;
        look.image = image;
    }

    /// <summary>The card a board car under the mouse shows: its level and its earning per lap.</summary>
    public static CarHoverInfo HoverInfo(GameplayScreen screen, Cars_SO catalogue)
    {
        var card = Ui.Panel(screen.GamePlay, "CarHoverCard", new(0, 0, 420, 70), Palette.Bar.WithAlpha(0.92f), 35);
        card.RaycastTarget = false;
        card.OutlineWidth = 3;
        card.OutlineColor = Palette.Accent;
        var text = Ui.Text(card.SceneObject, "CarHoverText", new(10, 0, 400, 70), "", TextStyle.Light(34).Outlined(2));
        card.SceneObject.SetActive(false);
        var info = Ui.Holder(screen.Root, "CarHoverInfo").AddComponent<CarHoverInfo>();
        info.card = card.SceneObject;
        info.text = text;
        info.cars = catalogue;
        return info;
    }
}
