using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Engine.UI;

/// <summary>
/// An event of a control: the action the scene binds (which clearing never removes) plus listeners that game
/// code adds and removes at run time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private Action? builtIn;

    /// <summary>The scene's own binding, run before the run-time listeners.</summary>
    public void Bind(Action action) => builtIn = action;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the scene's binding stays.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        Run(builtIn);
        foreach (var listener in listeners.ToArray())
        {
            Run(listener);
        }
    }

    private static void Run(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"A control's action failed: {e}");
        }
    }
}

/// <summary>An event carrying a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>? builtIn;

    public void Bind(Action<T> action) => builtIn = action;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the binding, then every listener; one that fails is logged and the others still run.</summary>
    public void Invoke(T value)
    {
        Run(builtIn, value);
        foreach (var listener in listeners.ToArray())
        {
            Run(listener, value);
        }
    }

    private static void Run(Action<T>? action, T value)
    {
        try
        {
            action?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Error($"A control's action failed: {e}");
        }
    }
}
