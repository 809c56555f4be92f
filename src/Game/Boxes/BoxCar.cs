using System.Collections;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Boxes;

/// <summary>
/// A wrapped car standing in a cell. A tap, or at the latest <see cref="destroyBoxIn"/> seconds after the box
/// appeared, plays its opening animation; the animation's events play the sound, create the car inside on the
/// box's cell and hide the box, which puts it back in its pool. A box is owed to the player until its car
/// stands on the cell: the car's arrival settles it in the ledger in the flush that stores the cell, and a
/// box still closed when the game ends is placed again at the next start.
/// </summary>
public abstract class BoxCar : Component
{
    /// <summary>Seconds after which a box nobody tapped opens by itself.</summary>
    public int destroyBoxIn = 10;

    /// <summary>The car inside, given by whoever placed the box.</summary>
    public Template? currentCarToSpawn { get; private set; }

    /// <summary>The cell the box stands in, given by whoever placed the box.</summary>
    public IBoxCell? cellClass;

    /// <summary>The opening has started.</summary>
    public bool called { get; private set; }

    /// <summary>Seconds since the box was shown.</summary>
    public float currentTime { get; private set; }

    /// <summary>Plays the box's idle and opening clips.</summary>
    public Animator? animator;

    /// <summary>The animator trigger that starts the opening clip.</summary>
    public string destroyBox = BoxOpeningAnimation.OpenTrigger;

    /// <summary>The box's button; pressing it opens the box.</summary>
    public Button? button;

    /// <summary>The pool the box returns to when it hides.</summary>
    public SceneObject? pool;

    /// <summary>The grant this box is part of, settled when its car arrives; none for a box nobody is owed (the tutorial's).</summary>
    private OwedGrant? owed;

    private bool spawnRoutineRunning;
    private bool hideWhenSpawned;

    /// <summary>Which kind of box this is, for the log.</summary>
    protected abstract string KindName { get; }

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        button ??= GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        currentTime = 0f;
        called = false;
        hideWhenSpawned = false;
        spawnRoutineRunning = false;
        Transform.LocalScale = System.Numerics.Vector2.One;
        Transform.Rotation = 0f;
        if (SceneObject.Parent?.GetComponent<IBoxCell>() is not null)
        {
            SetToCenterMain.SetToCenter(SceneObject);
        }

        if (button is not null)
        {
            button.Interactable = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (currentTime > destroyBoxIn)
        {
            currentTime = 0f;

            // A box the player already tapped is opening: the timer must not start it a second time.
            if (!called)
            {
                PlayAnimation();
            }
        }

        currentTime += Time.DeltaTime;
    }

    /// <summary>Sets what the box holds, where it stands, and the grant it settles when its car arrives.</summary>
    public void SpawnCar(Template car, IBoxCell cell, OwedGrant? grant = null)
    {
        currentCarToSpawn = car;
        cellClass = cell;
        owed = grant;
    }

    /// <summary>Starts the opening, once: the button goes dead and the opening clip plays.</summary>
    public void PlayAnimation()
    {
        if (called)
        {
            return;
        }

        called = true;
        if (button is not null)
        {
            button.Interactable = false;
        }

        if (animator is null)
        {
            // Without its animation the box still has to give the player the car inside.
            Log.Warning($"The {KindName} {Name} has no opening animation; it opens at once");
            PlayDestroySound();
            StartCoruntineToSpawnCar();
            DeactivateObject();
            return;
        }

        animator.SetTrigger(destroyBox);
    }

    /// <summary>An event of the opening clip: the box bursts open.</summary>
    public void PlayDestroySound() => AudioManager.PlayEffect(Instances, SoundNames.OpenBox, Name);

    /// <summary>An event of the opening clip: the car inside appears on the box's cell. A second call does nothing.</summary>
    public void StartCoruntineToSpawnCar()
    {
        if (currentCarToSpawn is not { } car || cellClass is not { } cell)
        {
            return;
        }

        currentCarToSpawn = null;
        cellClass = null;
        spawnRoutineRunning = true;
        StartCoroutine(SpawnTheCar(car, cell));
    }

    /// <summary>
    /// An event of the opening clip: the box hides and so goes back to its pool. While its car is still being
    /// created the box waits for that to finish, because the routine creating it stops with the box.
    /// </summary>
    public void DeactivateObject()
    {
        if (spawnRoutineRunning)
        {
            hideWhenSpawned = true;
            return;
        }

        Hide();
    }

    /// <summary>What a box does just before it hides.</summary>
    protected virtual void BeforeHide()
    {
    }

    private IEnumerator SpawnTheCar(Template car, IBoxCell cell)
    {
        if (cell.IsDestroyed)
        {
            EndSpawn();
            yield break;
        }

        var spawned = car.Instantiate(cell.SceneObject);
        yield return null;

        SetToCenterMain.SetToCenter(spawned);
        spawned.SetAsLastSibling();
        if (cell.TakeCar(spawned))
        {
            // The car stands on the cell and is stored with it: what the box was owed for has arrived.
            if (owed is { } grant)
            {
                Instances.Find<OwedGrants>()?.Settle(grant, BigValue.One);
            }
        }
        else
        {
            Destroy(spawned);
        }

        owed = null;
        if (button is not null)
        {
            button.Interactable = true;
        }

        called = false;
        if (Instances.Find<IBoxSpawner>() is { } spawner)
        {
            spawner.GettingCarsOnScreen();
        }
        else
        {
            Log.Warning($"There is no spawner to count the car from {Name}");
        }

        yield return null;
        EndSpawn();
    }

    private void EndSpawn()
    {
        spawnRoutineRunning = false;
        if (hideWhenSpawned)
        {
            Hide();
        }
    }

    private void Hide()
    {
        hideWhenSpawned = false;
        BeforeHide();
        SceneObject.SetActive(false);
        if (pool is { IsDestroyed: false } home && SceneObject.Parent != home)
        {
            SceneObject.SetParent(home);
        }
    }
}
