using System.Text;
using System.Text.RegularExpressions;

namespace MergeTrack.Engine.Tests.Architecture;

/// <summary>The engine's C# sources as code: which namespace each file declares and which engine namespaces it names.</summary>
internal static partial class EngineSources
{
    public const string Prefix = "MergeTrack.Engine.";

    /// <summary>The engine's folder above the test's output folder.</summary>
    public static string EngineFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MergeTrack.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Engine");
            }
        }

        throw new InvalidOperationException($"No MergeTrack.slnx above {AppContext.BaseDirectory}; the engine's layers cannot be checked.");
    }

    /// <summary>Every .cs file of the engine, build output left out, by its path under src/Engine with '/'.</summary>
    public static IEnumerable<(string Path, string Source)> Files(string engine)
    {
        foreach (var path in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(engine, path).Replace('\\', '/');
            if (!relative.StartsWith("obj/", StringComparison.Ordinal) && !relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                yield return ("src/Engine/" + relative, File.ReadAllText(path));
            }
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

            foreach (Match m in TypeDeclarationPattern().Matches(WithoutComments(source)))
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
        var lines = WithoutComments(source).Split('\n');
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

    /// <summary>The source with every comment blanked, line breaks kept so line numbers stay.</summary>
    public static string WithoutComments(string source)
    {
        var text = new StringBuilder(source.Length);
        var i = 0;
        while (i < source.Length)
        {
            if (At(source, i, "//"))
            {
                while (i < source.Length && source[i] != '\n')
                {
                    i++;
                }
            }
            else if (At(source, i, "/*"))
            {
                var end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? source.Length : end + 2;
                for (; i < end; i++)
                {
                    text.Append(source[i] == '\n' ? '\n' : ' ');
                }
            }
            else if (source[i] is '"' or '\'')
            {
                // A string or character ends at its unescaped quote (or its line); "//" inside one is no comment.
                var quote = source[i];
                var j = i + 1;
                while (j < source.Length && source[j] != quote && source[j] != '\n')
                {
                    j += source[j] == '\\' ? 2 : 1;
                }

                j = Math.Min(j + 1, source.Length);
                text.Append(source, i, j - i);
                i = j;
            }
            else
            {
                text.Append(source[i]);
                i++;
            }
        }

        return text.ToString();
    }

    private static bool At(string source, int i, string token) => string.CompareOrdinal(source, i, token, 0, token.Length) == 0;

    [GeneratedRegex(@"^\s*namespace\s+MergeTrack\.Engine\.([A-Za-z]+)\b", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex DeclarationPattern();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+\S+)\s+([A-Z][A-Za-z0-9]*)", RegexOptions.CultureInvariant)]
    private static partial Regex TypeDeclarationPattern();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?:MergeTrack\.)?Engine\.([A-Z][A-Za-z]*)\b", RegexOptions.CultureInvariant)]
    private static partial Regex QualifiedPattern();

    [GeneratedRegex(@"(?<![\w.])([A-Z][A-Za-z]*)\.([A-Z][A-Za-z0-9]*)\b", RegexOptions.CultureInvariant)]
    private static partial Regex RelativePattern();
}
