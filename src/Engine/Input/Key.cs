namespace MergeTrack.Engine.Input;

/// <summary>The keys a game can bind commands to.</summary>
public enum Key
{
    Space,
    Escape,
    F1,

    /// <summary>The "?" sign, whichever keys type it on the player's layout.</summary>
    Question,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
