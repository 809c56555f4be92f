using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Scene;

/// <summary>
/// The running game as its scene objects and components see it: its clock, its single instances, the
/// outside world, its scenes and the systems a component drives. The frame loop above implements it.
/// </summary>
public interface IGameRuntime
{
    FrameTime Time { get; }

    /// <summary>The single instances of this game, by kind; empty again once the game ends.</summary>
    InstanceRegistry Instances { get; }

    /// <summary>The typed events of this game, heard by whoever subscribed; empty again once the game ends.</summary>
    GameEvents Events { get; }

    RuntimeServices Services { get; }

    SceneManager Scenes { get; }

    RoutineScheduler Routines { get; }

    TweenRunner Tweens { get; }

    AudioSystem Audio { get; }

    bool IsPaused { get; }

    /// <summary>Where the pointer last was on the canvas, pressed or not (what a hover reads).</summary>
    System.Numerics.Vector2 PointerPosition { get; }

    /// <summary>True while the application has the player's input focus, as the host last said; it starts focused.</summary>
    bool HasFocus { get; }

    /// <summary>Where finished actions store the player's progress, one flush each.</summary>
    SavePoint Saves { get; }

    /// <summary>Where work posted from any thread (a platform's callbacks) runs, inside the frame loop.</summary>
    SynchronizationContext FrameLoop { get; }

    /// <summary>Asks the host to end the application (the quit path runs when it does).</summary>
    void RequestQuit();
}
