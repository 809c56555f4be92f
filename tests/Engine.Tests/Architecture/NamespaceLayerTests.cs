using MergeTrack.Engine.Runtime;

namespace MergeTrack.Engine.Tests.Architecture;

/// <summary>
/// The engine's namespaces stand in layers, each using only its own layer and the ones below, so a part can
/// be understood, tested and changed without the parts that use it. Read from the compiled engine, so a
/// type is seen however the source names it.
/// </summary>
public sealed class NamespaceLayerTests
{
    private const string Prefix = "MergeTrack.Engine.";

    // Bottom to top. Value tweens know no scene, so they sit below it; timed routines, audio channels and the
    // UI controls are what a component owns and drives, so they stand with the scene tree; input routing,
    // animation and drawing act on a scene from outside; the frame loop runs it all; hosts start the loop.
    private static readonly string[][] Layers =
    [
        ["Diagnostics", "Platform", "Numbers", "Serialization", "Storage", "Ads"],
        ["Tweening"],
        ["Scene", "UI", "Routines", "Audio"],
        ["Input", "Animation", "Rendering"],
        ["Runtime"],
        ["Hosting"],
    ];

    [Fact]
    public void No_engine_namespace_reaches_a_layer_above_its_own()
    {
        var engine = TypeUses.Read(typeof(GameRuntime).Assembly.Location);
        var root = SourceScan.RepositoryRoot();
        var found = engine.Declared
            .Where(d => d.Type.StartsWith(Prefix, StringComparison.Ordinal) && LayerOf(d.Type) < 0)
            .Select(d => $"{Relative(root, d.File)}: {d.Type} is in a namespace that has no place in the engine's layers")
            .Concat(engine.Uses.Where(u => Reaches(u.From, u.To)).Select(u => $"{Relative(root, u.File)}: {u.From}.{u.Member} reaches up to {u.To}"))
            .Distinct()
            .ToList();

        Assert.True(found.Count == 0, "engine namespaces reaching upward:\n" + string.Join('\n', found));
    }

    [Theory]
    [InlineData("MergeTrack.Engine.Scene.Component", "MergeTrack.Engine.Runtime.GameRuntime", true)]
    [InlineData("MergeTrack.Engine.Scene.Component", "MergeTrack.Engine.Hosting.HeadlessHost", true)]
    [InlineData("MergeTrack.Engine.Tweening.TweenRunner", "MergeTrack.Engine.Scene.SceneObject", true)]
    [InlineData("MergeTrack.Engine.Scene.Component", "MergeTrack.Engine.Audio.AudioSystem", false)]
    [InlineData("MergeTrack.Engine.Runtime.GameRuntime", "MergeTrack.Engine.Scene.Component", false)]
    [InlineData("MergeTrack.Engine.Input.Pointers.PointerInput", "MergeTrack.Engine.Scene.Component", false)]
    [InlineData("MergeTrack.Engine.Scene.Component", "MergeTrack.Engine.Input.Pointers.PointerInput", true)]
    [InlineData("MergeTrack.Engine.Scene.Component", "MergeTrack.Engine.Extras.Helper", true)]
    public void A_use_reaches_up_when_the_used_namespace_stands_higher_or_nowhere(string from, string to, bool reaches) =>
        Assert.Equal(reaches, Reaches(from, to));

    private static bool Reaches(string from, string to) =>
        to.StartsWith(Prefix, StringComparison.Ordinal) && LayerOf(from) >= 0 && (LayerOf(to) < 0 || LayerOf(to) > LayerOf(from));

    /// <summary>The layer of the engine namespace a type stands in ("Scene" for MergeTrack.Engine.Scene.Component), or -1.</summary>
    private static int LayerOf(string type)
    {
        if (!type.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return -1;
        }

        var rest = type[Prefix.Length..];
        var top = rest.IndexOf('.') is var dot and >= 0 ? rest[..dot] : "";
        return Array.FindIndex(Layers, layer => Array.IndexOf(layer, top) >= 0);
    }

    private static string Relative(string root, string? file) =>
        file is null ? "(no source file)" : Path.GetRelativePath(root, file).Replace('\\', '/');
}
