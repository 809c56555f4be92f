using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Boxes.Pink;

/// <summary>
/// Every 30 seconds tries to place a pink box on the first free cell. Three boxes at most stand on the board;
/// each offers special boxes for a short while and then goes.
/// </summary>
public sealed class PinkBoxPoolManager : Component
{
    private int poolSize = 3;
    private float spawnTimer = 30f;
    public float timer;

    public Template? pinkBoxTemplate;
    public List<PinkBoxManager> pool = [];
    public PinkBoxPanelManager? panelManager;

    /// <summary>The board the pink boxes hold their cells on.</summary>
    public IPinkBoxBoard board = null!;

    protected override void Awake()
    {
        this.Required(pinkBoxTemplate, nameof(pinkBoxTemplate));
        this.Required(panelManager, nameof(panelManager));
        this.Required(board, nameof(board));
        if (!RegisterOrLeave(this))
        {
            return;
        }

        for (var i = 0; i < poolSize; i++)
        {
            pool.Add(NewBox());
        }
    }

    protected override void Update()
    {
        if (timer >= spawnTimer)
        {
            SpawnDiamondCarMethod();
            timer = 0f;
        }
        else
        {
            timer += Time.DeltaTime;
        }
    }

    /// <summary>One placement: a free pink box on the first free cell; nothing without either.</summary>
    public void SpawnDiamondCarMethod()
    {
        if (!HasFreeBox())
        {
            return;
        }

        if (board.HoldFirstFreeCell() is not { } cell)
        {
            return;
        }

        var box = GetNextAvailableBox()!;
        box.SceneObject.SetParent(cell);
        box.panelManager = panelManager;
        SetToCenterMain.SetToCenter(box.SceneObject);
        box.cell = cell;
    }

    /// <summary>The first box not on the board, shown; null when every box is in use. A lost box is replaced.</summary>
    public PinkBoxManager? GetNextAvailableBox()
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var box = pool[i];
            if (box is null || box.IsDestroyed)
            {
                Log.Warning("From Pink Pool Manager " + "A Box Went missing");
                pool.RemoveAt(i);
                pool.Add(NewBox());
                i--;
                continue;
            }

            if (!box.SceneObject.ActiveSelf)
            {
                box.SceneObject.SetActive(true);
                return box;
            }
        }

        return null;
    }

    /// <summary>A box comes back to the pool, hidden.</summary>
    public void TakeBack(PinkBoxManager box)
    {
        box.SceneObject.SetActive(false);
        box.SceneObject.SetParent(SceneObject);
    }

    /// <summary>A box that is not on the board, or a lost one that taking would replace.</summary>
    private bool HasFreeBox()
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i] is not { IsDestroyed: false } box || !box.SceneObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private PinkBoxManager NewBox()
    {
        var box = pinkBoxTemplate!.Instantiate(SceneObject);
        box.SetActive(false);
        var manager = box.GetComponent<PinkBoxManager>() ?? box.AddComponent<PinkBoxManager>();
        manager.pool = this;
        manager.panelManager = panelManager;
        return manager;
    }
}
