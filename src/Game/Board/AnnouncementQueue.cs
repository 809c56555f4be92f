using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Board;

/// <summary>
/// Feature announcements come up one at a time: when one level opens several features, the next
/// announcement waits until the one on screen has been touched away and has finished closing, so their
/// dimmed backdrops never pile up over the screen. They also wait while any other celebration card holds
/// the screen (the new-car panel a merge opens just before the features of its level, the level-up panel,
/// the congratulations overlay). What an announcement does once it is shown (storing that it was seen)
/// happens when it comes up, never while it only waits.
/// </summary>
internal sealed class AnnouncementQueue(Func<bool> screenBusy)
{
    private readonly Queue<(SceneObject Card, Action? Shown)> waiting = new();
    private SceneObject? showing;

    /// <summary>The announcements not shown yet.</summary>
    public int Waiting => waiting.Count;

    /// <summary>
    /// Shows <paramref name="announcement"/> now if the screen is free, or after the ones before it; then
    /// <paramref name="shown"/> runs.
    /// </summary>
    public void Add(SceneObject announcement, Action? shown = null)
    {
        waiting.Enqueue((announcement, shown));
        ShowNextWhenFree();
    }

    /// <summary>Once the announcement on screen has closed, brings up the next one waiting.</summary>
    public void ShowNextWhenFree()
    {
        if (showing is { IsDestroyed: false, ActiveSelf: true } || (waiting.Count > 0 && screenBusy()))
        {
            return;
        }

        showing = null;
        while (waiting.Count > 0)
        {
            var (next, shown) = waiting.Dequeue();
            if (next.IsDestroyed)
            {
                continue;
            }

            showing = next;
            next.SetActive(true);
            shown?.Invoke();
            return;
        }
    }

    /// <summary>A card is up while it is active and, when it fades, not faded out or letting touches through.</summary>
    public static bool IsUp(SceneObject card)
    {
        if (card.IsDestroyed || !card.ActiveInHierarchy)
        {
            return false;
        }

        return card.GetComponent<CanvasGroup>() is not { } fade || (fade.Alpha > 0f && fade.BlocksRaycasts);
    }
}
