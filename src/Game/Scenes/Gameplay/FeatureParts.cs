using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// What a feature's view hands to the views built after it: the feature itself, the root of its panel and
/// the button that opens it (the keys press it, the lessons point at the panel).
/// </summary>
public sealed record FeatureParts<T>(T Feature, SceneObject Panel, SceneObject Opener);
