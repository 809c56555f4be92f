using System.Collections;
using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Boxes.Ports;

namespace MergeTrack.Game.Boxes.Pink;

/// <summary>
/// One pink box on the board: it counts down 15 seconds with a ring and the seconds left, stands still while
/// its offer is open, and frees its cell when it goes.
/// </summary>
public sealed class PinkBoxManager : Component
{
    public PinkBoxPanelManager? panelManager;
    public PinkBoxPoolManager? pool;

    /// <summary>The cell the box stands on while it is shown.</summary>
    public SceneObject? cell;

    private float boxDuration = 15f;
    public float timer;
    public bool pauseTimer { get; private set; }

    public Image? ring;
    public Label? secondsText;

    private Coroutine? countdown;
    private int shownSeconds = -1;

    protected override void OnEnable()
    {
        timer = boxDuration;
        pauseTimer = false;
        shownSeconds = -1;
        countdown = StartCoroutine(Countdown());
    }

    protected override void OnDisable()
    {
        StopCoroutine(countdown);
        countdown = null;
    }

    public IEnumerator Countdown()
    {
        while (true)
        {
            if (timer <= 0f)
            {
                secondsText?.Text = "0";
                DeactivateSelf();
                yield break;
            }

            if (!pauseTimer)
            {
                timer -= Time.DeltaTime;
                ring?.FillAmount = Math.Max(timer, 0f) / boxDuration;
                var whole = (int)MathF.Floor(Math.Max(timer, 0f) % 60f);
                if (whole != shownSeconds)
                {
                    shownSeconds = whole;
                    secondsText?.Text = whole.ToString(CultureInfo.InvariantCulture);
                }
            }
            else if (panelManager is null || !panelManager.IsOpen)
            {
                pauseTimer = false;
            }

            yield return null;
        }
    }

    public void ButtonPressed()
    {
        pauseTimer = true;
        panelManager?.ActivatePanel(this);
    }

    /// <summary>Frees the cell and goes back to the pool.</summary>
    public void DeactivateSelf()
    {
        if (cell is null)
        {
            Log.Error("Cell was null from PinkBoxManager");
        }
        else if (Instances.Find<IPinkBoxBoard>() is { } board)
        {
            board.ReleaseCell(cell);
        }

        cell = null;
        if (pool is not null)
        {
            pool.TakeBack(this);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
