using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Ads;

/// <summary>
/// True while a full-screen ad is on screen or has just ended, so coming back to the game shows no app-open
/// ad on top of it. Shared by every ad format of one game; the only ad state written from any thread.
/// </summary>
public sealed class AdsCloseFlag
{
    private int value;

    public bool Value
    {
        get => Volatile.Read(ref value) != 0;
        set => Interlocked.Exchange(ref this.value, value ? 1 : 0);
    }

    /// <summary>The flag of the game the registry belongs to, made on first use.</summary>
    public static AdsCloseFlag Of(InstanceRegistry instances)
    {
        if (instances.Find<AdsCloseFlag>() is { } flag)
        {
            return flag;
        }

        flag = new AdsCloseFlag();
        instances.Register(flag);
        return flag;
    }
}
