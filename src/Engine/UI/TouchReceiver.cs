using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>Lets the pointer reach the subtree while enabled; disabling it makes the subtree inert.</summary>
public sealed class TouchReceiver : Component
{
}
