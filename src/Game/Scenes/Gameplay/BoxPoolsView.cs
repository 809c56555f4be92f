using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Boxes;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The two box pools beside the board: ten gift boxes for the spawner's timed and queued boxes and ten special
/// boxes for reward cars. A box stands in a cell like a car does and opens on a tap or by itself.
/// </summary>
public static class BoxPoolsView
{
    public const int PoolSize = 10;

    /// <summary>Seconds after which a box nobody tapped opens by itself.</summary>
    public const int OpensBySelfAfter = 10;

    public static (BoxCarPooler Gift, SpecialCarPooler Special) Build(GameplayScreen screen)
    {
        var pools = Ui.Holder(screen.Board, "BoxPools");
        var gift = Pool<BoxCarPooler, GiftBoxCar>(pools, "GiftBoxPool", Box<GiftBoxCar>("GiftBox", SpriteNames.GiftBox));
        var special = Pool<SpecialCarPooler, SpecialBoxCar>(pools, "SpecialBoxPool", Box<SpecialBoxCar>("SpecialBox", SpriteNames.SpecialBox));
        return (gift, special);
    }

    private static TPool Pool<TPool, TBox>(SceneObject parent, string name, Template box)
        where TPool : BoxPool<TBox>, new()
        where TBox : BoxCar
    {
        var pool = new TPool { boxTemplate = box, poolSize = PoolSize };
        return Ui.Holder(parent, name).AddComponent(pool);
    }

    private static Template Box<TBox>(string name, string sprite) where TBox : BoxCar, new() => new(name, () =>
    {
        var box = new SceneObject();
        box.Transform.SizeDelta = new System.Numerics.Vector2(BoardView.CellWidth + SetToCenterMain.Overhang, BoardView.CellHeight + SetToCenterMain.Overhang);
        box.AddComponent<Image>().Sprite = sprite;
        var button = box.AddComponent<Button>();
        DOButtonAnimation.AddTo(box);
        var animator = BoxOpeningAnimation.AddTo(box);
        var boxCar = box.AddComponent<TBox>();
        boxCar.destroyBoxIn = OpensBySelfAfter;
        boxCar.animator = animator;
        boxCar.destroyBox = BoxOpeningAnimation.OpenTrigger;
        boxCar.button = button;
        button.OnClick.Bind(boxCar.PlayAnimation);
        return box;
    });
}
