namespace MergeTrack.Game.Services;

/// <summary>How amounts are written on screen; stored as its number under "NumberNotation".</summary>
public enum NumberNotation
{
    /// <summary>The game's letters: 1.23K, 4.56M, 7.89aa.</summary>
    Letters = 0,

    /// <summary>One digit before the point: 1.23e15.</summary>
    Scientific = 1,

    /// <summary>Powers of a thousand: 123.45e12.</summary>
    Engineering = 2,
}
