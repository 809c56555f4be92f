using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Board;

/// <summary>
/// The bottom bar's buy controls: the buy button and the diamond-car button, where a bought car starts its
/// flight to its cell, and the pictures of the car each one sells.
/// </summary>
public sealed record BuyControls(SceneObject BuyButton, Image BuyCarImage, SceneObject DiamondButton, Image DiamondCarImage);
