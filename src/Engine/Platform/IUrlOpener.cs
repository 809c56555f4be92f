namespace MergeTrack.Engine.Platform;

/// <summary>Opens a web address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the browser; false when it was refused or failed (logged).</summary>
    bool Open(string url);
}
