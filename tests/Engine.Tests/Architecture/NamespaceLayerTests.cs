namespace MergeTrack.Engine.Tests.Architecture;

/// <summary>
/// The engine's namespaces stand in layers, each using only its own layer and the ones below, so a part can
/// be understood, tested and changed without the parts that use it.
/// </summary>
public sealed class NamespaceLayerTests
{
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
        var files = EngineSources.Files(EngineSources.EngineFolder()).ToList();
        var types = EngineSources.TypesByNamespace(files);
        var found = new List<string>();
        foreach (var (path, source) in files)
        {
            if (EngineSources.DeclaredNamespace(source) is not { } own)
            {
                continue;
            }

            var ownLayer = LayerOf(own);
            if (ownLayer < 0)
            {
                found.Add($"{path}: namespace {EngineSources.Prefix}{own} has no place in the engine's layers");
                continue;
            }

            foreach (var (line, ns, text) in EngineSources.References(source, own, types))
            {
                var layer = LayerOf(ns);
                if (layer < 0 || layer > ownLayer)
                {
                    found.Add($"{path}:{line}: {own} reaches up to {ns}: {text}");
                }
            }
        }

        Assert.True(found.Count == 0, "engine namespaces reaching upward:\n" + string.Join('\n', found));
    }

    [Theory]
    [InlineData("using MergeTrack.Engine.Runtime;", "Runtime")]
    [InlineData("var r = (MergeTrack.Engine.Runtime.GameRuntime)x;", "Runtime")]
    [InlineData("var r = (global::MergeTrack.Engine.Runtime.GameRuntime)x;", "Runtime")]
    [InlineData("Engine.Hosting.HeadlessHost? host = null;", "Hosting")]
    [InlineData("Runtime.GameRuntime? r = null;", "Runtime")]
    [InlineData("var t = Runtime.Time.FrameCount;", "")]
    [InlineData("// using MergeTrack.Engine.Runtime;", "")]
    [InlineData("/* MergeTrack.Engine.Runtime.GameRuntime */ var x = 1;", "")]
    [InlineData("var url = \"https://example.org\"; Runtime.GameRuntime? r = null;", "Runtime")]
    [InlineData("using MergeTrack.Engine.Scene;", "")]
    public void The_scan_finds_the_references_code_makes_and_skips_comments(string line, string expected)
    {
        var types = new Dictionary<string, HashSet<string>>
        {
            ["Runtime"] = ["GameRuntime", "Lifecycle"],
            ["Hosting"] = ["HeadlessHost"],
        };
        var source = "namespace MergeTrack.Engine.Scene;\n" + line;

        var found = string.Join(",", EngineSources.References(source, "Scene", types).Select(r => r.Namespace));

        Assert.Equal(expected, found);
    }

    private static int LayerOf(string ns) => Array.FindIndex(Layers, layer => Array.IndexOf(layer, ns) >= 0);
}
