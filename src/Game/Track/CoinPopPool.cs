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
    /// <summary>Texts that pop this close together in time belong to one moment and are stacked, not overlaid.</summary>
    public const float SameMomentSeconds = 0.6f;

    /// <summary>The room one coin text takes: a text that would overlap another of its moment goes one line up.</summary>
    public const float LineHeight = 64;

    public const float TextWidth = 260;

    private TemplatePool? _pool;

    // Where the texts of the last moments rose from, and when.
    private readonly List<(double At, Vector2 Where)> recent = [];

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
        position = FreePlace(position);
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

    // Cars crossing the line together pop their texts at nearly one place: each later one goes a line up
    // until it overlaps none of its moment, so every amount stays readable.
    private Vector2 FreePlace(Vector2 position)
    {
        var now = Time.Time;
        for (var i = recent.Count - 1; i >= 0; i--)
        {
            if (now - recent[i].At > SameMomentSeconds)
            {
                recent.RemoveAt(i);
            }
        }

        var place = position;
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var (_, where) in recent)
            {
                if (Math.Abs(where.X - place.X) < TextWidth && Math.Abs(where.Y - place.Y) < LineHeight)
                {
                    place.Y -= LineHeight;
                    moved = true;
                }
            }
        }

        recent.Add((now, place));
        return place;
    }

    /// <summary>Takes a pop whose text has faded back for the next finish line.</summary>
    public void Return(SceneObject pop) => _pool?.Return(pop);
}
