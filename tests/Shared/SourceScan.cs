using System.Text;
using System.Text.RegularExpressions;

namespace MergeTrack.Tests.Shared;

/// <summary>
/// Reads the C# sources as the compiler sees the code: comments are blanked, so
/// prose about a banned call is not taken for one, while strings stay (an interpolated hole is code).
/// </summary>
internal static class SourceScan
{
    /// <summary>The repository root: the folder holding the solution file, above the test's output folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MergeTrack.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No MergeTrack.slnx above {AppContext.BaseDirectory}; the source rules cannot be checked.");
    }

    /// <summary>Every .cs file under the folder, build output left out, as paths relative to the root with '/'.</summary>
    public static IEnumerable<string> SourceFiles(string root, string folder)
    {
        var start = Path.Combine(root, folder);
        foreach (var path in Directory.EnumerateFiles(start, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (!relative.Contains("/obj/", StringComparison.Ordinal) && !relative.Contains("/bin/", StringComparison.Ordinal))
            {
                yield return relative;
            }
        }
    }

    /// <summary>"file:line: code" for each line of the source on which the pattern matches outside comments.</summary>
    public static IEnumerable<string> Matches(string file, string source, Regex pattern)
    {
        var lines = WithoutComments(source).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (pattern.IsMatch(lines[i]))
            {
                yield return $"{file}:{i + 1}: {lines[i].Trim()}";
            }
        }
    }

    /// <summary>The source with every comment replaced by spaces, line breaks kept so line numbers stay.</summary>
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
                    text.Append(' ');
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
            else if (At(source, i, "\"\"\""))
            {
                i = CopyUntil(source, i, 3, "\"\"\"", text);
            }
            else if (At(source, i, "@\"") || At(source, i, "$@\"") || At(source, i, "@$\""))
            {
                i = CopyVerbatim(source, i, text);
            }
            else if (source[i] is '"' or '\'')
            {
                i = CopyQuoted(source, i, text);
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

    private static int CopyUntil(string source, int i, int opening, string closing, StringBuilder text)
    {
        var end = source.IndexOf(closing, i + opening, StringComparison.Ordinal);
        end = end < 0 ? source.Length : end + closing.Length;
        text.Append(source, i, end - i);
        return end;
    }

    // A verbatim string ends at a quote that is not doubled.
    private static int CopyVerbatim(string source, int i, StringBuilder text)
    {
        var j = source.IndexOf('"', i) + 1;
        while (j < source.Length)
        {
            if (source[j] == '"')
            {
                if (j + 1 < source.Length && source[j + 1] == '"')
                {
                    j += 2;
                    continue;
                }

                j++;
                break;
            }

            j++;
        }

        text.Append(source, i, j - i);
        return j;
    }

    // A plain string or character ends at its unescaped quote, or at the end of its line.
    private static int CopyQuoted(string source, int i, StringBuilder text)
    {
        var quote = source[i];
        var j = i + 1;
        while (j < source.Length && source[j] != quote && source[j] != '\n')
        {
            j += source[j] == '\\' ? 2 : 1;
        }

        j = Math.Min(j + 1, source.Length);
        text.Append(source, i, j - i);
        return j;
    }
}
