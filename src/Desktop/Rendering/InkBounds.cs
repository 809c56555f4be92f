using System.Numerics;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.UI;

namespace MergeTrack.Desktop.Rendering;

/// <summary>Where a text's letters and outline lie, in its local units.</summary>
internal delegate (Vector2 Min, Vector2 Max) InkBounds(in DrawItem item, Label label);
