using System.Numerics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Track;

/// <summary>
/// The coin texts of the finish lines, kept on the screen they rise on: a text that has faded waits,
/// inactive, for the next finish line instead of being destroyed, so steady laps build no objects.
/// </summary>
public sealed class CoinPopPool : Component
{
    private TemplatePool? _pool;

    /// <summary>The pool on <paramref name="screen"/> for pops of <paramref name="template"/>, made on first use.</summary>
    public static CoinPopPool On(SceneObject screen, Template template)
    {
        var pool = screen.GetComponent<CoinPopPool>() ?? screen.AddComponent<CoinPopPool>();
        pool._pool ??= new TemplatePool(template);
        return pool;
    }

    /// <summary>Pops a coin text showing <paramref name="amount"/>, rising from <paramref name="position"/>.</summary>
    public SceneObject Pop(Vector2 position, BigValue amount)
    {
        var pop = _pool!.Take();
        var fresh = pop.Parent != SceneObject;
        pop.Transform.Position = position;
        pop.Transform.Rotation = 0;
        if (fresh)
        {
            // Placed before it joins the screen, so its rise starts from the car.
            pop.SetParent(SceneObject, keepWorldPosition: true);
        }
        else
        {
            pop.SetActive(true);
        }

        pop.Transform.LocalScale = Vector2.One;
        if (pop.GetComponentInChildren<FinishLineText>() is { } text)
        {
            text.pool = this;
        }

        if (pop.GetComponentInChildren<Label>() is { } label)
        {
            BigToSmallNumbers.DisplayNumbers(label, amount);
        }

        return pop;
    }

    /// <summary>Takes a pop whose text has faded back for the next finish line.</summary>
    public void Return(SceneObject pop) => _pool?.Return(pop);
}
