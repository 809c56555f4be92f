using System.Globalization;

namespace MergeTrack.Game.Content;

/// <summary>Collects the problems a content file has, each naming the entry it concerns.</summary>
public sealed class ContentCheck
{
    private readonly List<string> problems = [];

    public ContentCheck(string fileName) => FileName = fileName;

    public string FileName { get; }

    public IReadOnlyList<string> Problems => problems;

    public void Fail(string entry, string problem) => problems.Add($"{entry}: {problem}");

    /// <summary>Records the problem, with the value found, unless the condition holds.</summary>
    public void Require(bool condition, string entry, string problem, IFormattable found)
    {
        if (!condition)
        {
            Fail(entry, $"{problem}, not {found.ToString(null, CultureInfo.InvariantCulture)}");
        }
    }
}
