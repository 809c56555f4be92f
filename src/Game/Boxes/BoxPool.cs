using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Boxes;

/// <summary>
/// A fixed number of boxes made once from the box template and kept hidden under the pool. A placer takes a
/// hidden one; it goes back by hiding when it has opened. The pool never grows: while every box stands
/// unopened on the board, the placers keep what they owe for later.
/// </summary>
public abstract class BoxPool<TBox> : Component, IBoxPool where TBox : BoxCar
{
    /// <summary>The box every pooled box is made from.</summary>
    public Template boxTemplate { get; init; } = null!;

    public int poolSize { get; init; } = 10;

    private readonly List<SceneObject> pooledBoxes = [];

    private bool turnedAway;

    /// <summary>Which kind of box the pool holds, for the log.</summary>
    protected abstract string KindName { get; }

    protected override void Awake()
    {
        // The first pool of each kind in the game is the board's; a second one still fills itself, but the
        // board keeps placing from the first.
        RegisterWithBoard();
        this.Required(boxTemplate, nameof(boxTemplate));
        for (var i = 0; i < poolSize; i++)
        {
            pooledBoxes.Add(NewHiddenBox(boxTemplate));
        }
    }

    // The spawner does not retry a queue that found every box in use on its own (each try rebuilds and logs
    // the board); boxes it turned away are placed as soon as one is back in the pool.
    protected override void Update()
    {
        if (turnedAway && HasFreeBox && Instances.Find<IBoxSpawner>() is { } spawner && QueueWaits(spawner))
        {
            turnedAway = false;
            AskAgain(spawner);
        }
    }

    /// <summary>Makes this pool the one the board places this kind of box from, unless the game has one already.</summary>
    protected abstract void RegisterWithBoard();

    /// <summary>Takes the game's place of this kind of pool and serves the board as <typeparamref name="TPort"/>, unless another pool holds it.</summary>
    protected void TakePlace<TPort>(TPort port) where TPort : class
    {
        if (Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Instances.Register(port);
        }
    }

    /// <summary>The spawner still owes boxes of this kind and is not placing them right now.</summary>
    protected abstract bool QueueWaits(IBoxSpawner spawner);

    /// <summary>Tells the spawner a box of this kind is back, so its queue is placed again.</summary>
    protected abstract void AskAgain(IBoxSpawner spawner);

    /// <summary>A hidden box, now shown and ready for a cell, or null when every box is in use.</summary>
    public SceneObject? GetBoxCar()
    {
        for (var i = 0; i < pooledBoxes.Count; i++)
        {
            var box = pooledBoxes[i];
            if (box is not { IsAlive: true })
            {
                Log.Warning($"A pooled {KindName} no longer exists; a new one takes its place");
                box = NewHiddenBox(boxTemplate);
                pooledBoxes[i] = box;
            }

            if (!box.ActiveSelf)
            {
                turnedAway = false;
                box.SetActive(true);
                return box;
            }
        }

        if (!turnedAway)
        {
            turnedAway = true;
            Log.Debug($"All {pooledBoxes.Count} {KindName}es stand on the board; the next one waits until one opens");
        }

        return null;
    }

    /// <summary>Whether a box is hidden in the pool, ready to be placed.</summary>
    public bool HasFreeBox
    {
        get
        {
            for (var i = 0; i < pooledBoxes.Count; i++)
            {
                if (pooledBoxes[i] is { IsDestroyed: false, ActiveSelf: false })
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Gives a placed box its car, its cell and the grant it settles when its car arrives.</summary>
    public void SpawnCar(SceneObject box, Template car, IBoxCell cell, OwedGrant? owed)
    {
        if (box.GetComponent<TBox>() is { } boxCar)
        {
            boxCar.SpawnCar(car, cell, owed);
        }
        else
        {
            Log.Error($"{box.Name} is not a {KindName}; it cannot hold {car.Name}");
        }
    }

    private SceneObject NewHiddenBox(Template template)
    {
        // Made away from the scene and hidden before it joins, so a box wakes only when it is first placed.
        var box = template.Instantiate();
        box.SetActive(false);
        box.SetParent(SceneObject);
        if (box.GetComponent<TBox>() is { } boxCar)
        {
            boxCar.pool = SceneObject;
        }
        else
        {
            Log.Error($"The template {template.Name} of {Name} makes no {KindName}");
        }

        return box;
    }
}
