using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Rewards.CoinFlight;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The reward coin flight, above the panels: a pile of 30 coins in the middle of the screen, laid out as a
/// sunflower so the burst looks full from its centre to its rim, flying to the coin counter of the top bar.
/// </summary>
public static class CoinFlightView
{
    public const int Coins = 30;

    /// <summary>Above the panels and the reward announcement, below the pop-up messages.</summary>
    public const int LayerOrder = GameplayFrame.PopUpLayerOrder - 5;

    private const float PileSize = 640;
    private const float CoinSize = 96;

    public static RewardAnimationManager Build(GameplayScreen screen, CoinDiamondManager wallet)
    {
        var root = Ui.Fill(screen.Root, "CoinFlight");
        root.AddComponent<DrawLayer>().Order = LayerOrder;
        var canvas = Engine.Scene.RectTransform.CanvasSize;
        var pile = Ui.Node(root, "CoinPile", new((canvas.X - PileSize) / 2, (canvas.Y - PileSize) / 2, PileSize, PileSize));
        var golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (var i = 0; i < Coins; i++)
        {
            var radius = (PileSize - CoinSize) / 2 * MathF.Sqrt((i + 0.5f) / Coins);
            var angle = i * golden;
            var x = PileSize / 2 + radius * MathF.Cos(angle) - CoinSize / 2;
            var y = PileSize / 2 + radius * MathF.Sin(angle) - CoinSize / 2;
            Ui.Picture(pile, "Coin" + i, new(x, y, CoinSize, CoinSize), SpriteNames.Coin);
        }

        var flight = root.AddComponent<RewardAnimationManager>();
        flight.coinPeilParent = pile;
        flight.coinText = wallet.coinsImage;
        flight.wallet = wallet;
        flight.moveTime = 0.5f;
        flight.scaleTime = 0.3f;
        flight.scaleDelay = 0f;
        flight.initialPosDelay = 0f;
        flight.coinPosDelay = 0.7f;
        return flight;
    }
}
