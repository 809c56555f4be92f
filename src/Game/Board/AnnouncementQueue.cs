using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Board;

/// <summary>
/// Feature announcements come up one at a time: when one level opens several features, the next
/// announcement waits until the one on screen has been touched away and has finished closing, so their
/// dimmed backdrops never pile up over the screen. They also wait while another card holds the screen (the
/// new-car panel that a merge opens just before the features of its level).
/// </summary>
internal sealed class AnnouncementQueue(Func<bool> screenBusy)
{
    private readonly Queue<SceneObject> waiting = new();
    private SceneObject? showing;

    /// <summary>Shows <paramref name="announcement"/> now if the screen is free of announcements, or after the ones before it.</summary>
    public void Add(SceneObject announcement)
    {
        waiting.Enqueue(announcement);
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
            var next = waiting.Dequeue();
            if (next.IsDestroyed)
            {
                continue;
            }

            showing = next;
            next.SetActive(true);
            return;
        }
    }
}
