using System.Text.RegularExpressions;

namespace MergeTrack.Engine.Tests.Architecture;

/// <summary>The engine's C# sources as code: which namespace each file declares and which engine namespaces it names.</summary>
internal static partial class EngineSources
{
    public const string Prefix = "MergeTrack.Engine.";

    /// <summary>The engine's folder in the repository.</summary>
    public static string EngineFolder() => Path.Combine(SourceScan.RepositoryRoot(), "src", "Engine");

    /// <summary>Every .cs file of the engine, build output left out, by its path under the root with '/'.</summary>
    public static IEnumerable<(string Path, string Source)> Files(string engine)
    {
        var root = Path.GetFullPath(Path.Combine(engine, "..", ".."));
        foreach (var relative in SourceScan.SourceFiles(root, Path.Combine("src", "Engine")))
        {
            yield return (relative, File.ReadAllText(Path.Combine(root, relative)));
        }
    }

    /// <summary>"Scene" for a file declaring MergeTrack.Engine.Scene, or null.</summary>
    public static string? DeclaredNamespace(string source)
    {
        var match = DeclarationPattern().Match(source);
        return match.Success ? match.Groups[1].Value : null;
    }

    /// <summary>The type names each engine namespace declares, for spotting "Diagnostics.Log" written inside the engine.</summary>
    public static Dictionary<string, HashSet<string>> TypesByNamespace(IEnumerable<(string Path, string Source)> files)
    {
        var types = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (_, source) in files)
        {
            if (DeclaredNamespace(source) is not { } ns)
            {
                continue;
            }

            if (!types.TryGetValue(ns, out var names))
            {
                types[ns] = names = new HashSet<string>(StringComparer.Ordinal);
            }

            foreach (Match m in TypeDeclarationPattern().Matches(SourceScan.WithoutComments(source)))
            {
                names.Add(m.Groups[1].Value);
            }
        }

        return types;
    }

    /// <summary>
    /// "line: reference" for each engine namespace other than <paramref name="own"/> the code names: in a using
    /// directive, fully qualified ("MergeTrack.Engine.Runtime.GameRuntime", "Engine.Runtime.GameRuntime"), or
    /// relative to the engine ("Runtime.GameRuntime", which names a type that namespace declares).
    /// </summary>
    public static IEnumerable<(int Line, string Namespace, string Text)> References(string source, string own, IReadOnlyDictionary<string, HashSet<string>> types)
    {
        var lines = SourceScan.WithoutComments(source).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            foreach (Match m in QualifiedPattern().Matches(line))
            {
                var ns = m.Groups[1].Value;
                if (ns != own)
                {
                    yield return (i + 1, ns, line.Trim());
                }
            }

            foreach (Match m in RelativePattern().Matches(line))
            {
                var ns = m.Groups[1].Value;
                if (ns != own && types.TryGetValue(ns, out var names) && names.Contains(m.Groups[2].Value))
                {
                    yield return (i + 1, ns, line.Trim());
                }
            }
        }
    }

    [GeneratedRegex(@"^\s*namespace\s+MergeTrack\.Engine\.([A-Za-z]+)\b", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex DeclarationPattern();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+\S+)\s+([A-Z][A-Za-z0-9]*)", RegexOptions.CultureInvariant)]
    private static partial Regex TypeDeclarationPattern();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?:MergeTrack\.)?Engine\.([A-Z][A-Za-z]*)\b", RegexOptions.CultureInvariant)]
    private static partial Regex QualifiedPattern();

    [GeneratedRegex(@"(?<![\w.])([A-Z][A-Za-z]*)\.([A-Z][A-Za-z0-9]*)\b", RegexOptions.CultureInvariant)]
    private static partial Regex RelativePattern();
}
