using System.Text;

namespace MergeTrack.Engine.Platform;

/// <summary>The data folder on disk.</summary>
public sealed class DiskDataFiles(string folder) : IDataFiles
{
    /// <summary>The ending of the file being written before it replaces the old one.</summary>
    public const string PartialSuffix = ".partial";

    public string Location { get; } = Path.GetFullPath(folder);

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string ReadAllText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    public void ReplaceAllText(string name, string text)
    {
        var path = PathOf(name);
        var partial = path + PartialSuffix;
        using (var stream = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
            stream.Write(bytes);

            // On the disk before the rename, so the rename never points at unwritten blocks.
            stream.Flush(flushToDisk: true);
        }

        File.Move(partial, path, overwrite: true);
    }

    public void Delete(string name) => File.Delete(PathOf(name));

    private string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.GetFileName(name) != name)
        {
            throw new ArgumentException($"\"{name}\" is not a plain file name inside the data folder.", nameof(name));
        }

        return Path.Combine(Location, name);
    }
}
