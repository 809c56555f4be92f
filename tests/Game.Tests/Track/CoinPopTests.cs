using System.Numerics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Track;

public sealed class CoinPopTests
{
    [Fact]
    public void Coin_texts_of_cars_crossing_together_stack_so_none_covers_another()
    {
        using var game = Board.BoardGame.Start();
        var pops = CoinPopPool.On(game.Find("GamePlay"), TrackView.CoinPop);
        var line = new Vector2(540, 700);
        var risen = new List<Vector2>();
        game.InFrame(_ =>
        {
            for (var i = 0; i < 4; i++)
            {
                risen.Add(pops.Pop(line + new Vector2(i * 12, 0), new BigValue(1234 * (i + 1))).Transform.Position);
            }
        });

        // Each text rises from a room of its own: a line apart from every other one of its moment.
        for (var i = 0; i < risen.Count; i++)
        {
            for (var j = i + 1; j < risen.Count; j++)
            {
                Assert.True(Math.Abs(risen[i].Y - risen[j].Y) >= CoinPopPool.LineHeight - 0.5f, $"coin text {i} at {risen[i]} overlaps text {j} at {risen[j]}");
            }
        }

        // A moment later a new text rises from the line itself again.
        game.Host.RunFor(CoinPopPool.SameMomentSeconds + 0.1f);
        Vector2 next = default;
        game.InFrame(_ => next = pops.Pop(line, new BigValue(1)).Transform.Position);
        Assert.Equal(line.Y, next.Y, 1);
    }
}
