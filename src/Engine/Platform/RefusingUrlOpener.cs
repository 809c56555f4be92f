using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Engine.Platform;

/// <summary>Used where no browser exists (headless runs): every address is refused and the refusal logged.</summary>
public sealed class RefusingUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        Log.Warning($"Refused to open \"{url}\": no browser is available here.");
        return false;
    }
}
