using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Engine.Scene;

/// <summary>
/// The typed events of one running game: what several parts of a game want to hear about is published once,
/// as a value of the game's own struct type, and reaches every subscriber of that type right away, in the
/// order they subscribed, on the thread and in the frame of the publisher. Publishing allocates nothing.
/// A component's subscriptions leave with it when it is destroyed, as its registry places do; a subscriber
/// that is switched off or inactive still hears. A handler that fails is logged and the others still hear.
/// The events empty when the game ends.
/// </summary>
public sealed class GameEvents
{
    private readonly Dictionary<Type, Channel> channels = [];

    /// <summary>Calls <paramref name="handler"/> for every <typeparamref name="T"/> published until <paramref name="owner"/> is destroyed.</summary>
    public void Subscribe<T>(Component owner, Action<T> handler) where T : struct
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.HoldsSubscriptions = true;
        ChannelOf<T>().Add(owner, handler);
    }

    /// <summary>Calls <paramref name="handler"/> for every <typeparamref name="T"/> published while the game runs, or until <see cref="Unsubscribe{T}"/>.</summary>
    public void Subscribe<T>(Action<T> handler) where T : struct => ChannelOf<T>().Add(null, handler);

    /// <summary>Stops <paramref name="handler"/> hearing <typeparamref name="T"/>; false when it was not subscribed.</summary>
    public bool Unsubscribe<T>(Action<T> handler) where T : struct =>
        channels.TryGetValue(typeof(T), out var channel) && ((Channel<T>)channel).Remove(handler);

    /// <summary>Hands <paramref name="happened"/> to every subscriber of <typeparamref name="T"/> now.</summary>
    public void Publish<T>(in T happened) where T : struct
    {
        if (channels.TryGetValue(typeof(T), out var channel))
        {
            ((Channel<T>)channel).Publish(happened);
        }
    }

    /// <summary>How many handlers hear <typeparamref name="T"/>.</summary>
    public int SubscriberCount<T>() where T : struct =>
        channels.TryGetValue(typeof(T), out var channel) ? channel.Count : 0;

    /// <summary>Drops every subscription <paramref name="owner"/> holds; the engine calls it as the component is destroyed.</summary>
    internal void Release(Component owner)
    {
        if (!owner.HoldsSubscriptions)
        {
            return;
        }

        owner.HoldsSubscriptions = false;
        foreach (var channel in channels.Values)
        {
            channel.Release(owner);
        }
    }

    internal void Clear() => channels.Clear();

    private Channel<T> ChannelOf<T>() where T : struct
    {
        if (channels.TryGetValue(typeof(T), out var channel))
        {
            return (Channel<T>)channel;
        }

        var created = new Channel<T>();
        channels.Add(typeof(T), created);
        return created;
    }

    private abstract class Channel
    {
        public abstract int Count { get; }

        public abstract void Release(Component owner);
    }

    private sealed class Channel<T> : Channel where T : struct
    {
        // Copied on every change, so a handler that subscribes or leaves while an event is handed round changes
        // the next publish, not this one, and a publish walks a plain array.
        private Subscription[] subscribers = [];

        public override int Count => subscribers.Length;

        public void Add(Component? owner, Action<T> handler)
        {
            ArgumentNullException.ThrowIfNull(handler);
            var grown = new Subscription[subscribers.Length + 1];
            subscribers.CopyTo(grown, 0);
            grown[^1] = new Subscription(owner, handler);
            subscribers = grown;
        }

        public bool Remove(Action<T> handler) => Keep(s => s.Handler != handler);

        public override void Release(Component owner) => Keep(s => !ReferenceEquals(s.Owner, owner));

        public void Publish(in T happened)
        {
            var current = subscribers;
            for (var i = 0; i < current.Length; i++)
            {
                try
                {
                    current[i].Handler(happened);
                }
                catch (Exception e)
                {
                    Log.Error($"{current[i].Describe()} failed on {typeof(T).Name}: {e}");
                }
            }
        }

        private bool Keep(Func<Subscription, bool> keep)
        {
            var kept = Array.FindAll(subscribers, s => keep(s));
            if (kept.Length == subscribers.Length)
            {
                return false;
            }

            subscribers = kept;
            return true;
        }

        private readonly record struct Subscription(Component? Owner, Action<T> Handler)
        {
            public string Describe() => Owner?.ToString() ?? Handler.Method.Name;
        }
    }
}
