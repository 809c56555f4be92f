using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Services.Owed;

/// <summary>
/// Something the player has paid for or been promised and has not received yet, stored until all of it has
/// arrived: coins, diamonds, seconds of turbo or a number of boxes, each box with the car it will hold.
/// </summary>
public sealed class OwedGrant
{
    public int id;
    public GrantKind kind;

    /// <summary>What is still owed: coins, diamonds, seconds of turbo or boxes.</summary>
    public BigValue amount;

    /// <summary>The level of the car each of the boxes holds; 0 until the board has chosen it.</summary>
    public int carLevel;

    /// <summary>Where it comes from, in the player's words ("the lucky wheel").</summary>
    public string from = "";

    /// <summary>The whole number of the amount, for the kinds counted in whole seconds and boxes.</summary>
    public int Count => amount <= BigValue.Zero ? 0 : amount >= (BigValue)int.MaxValue ? int.MaxValue : (int)BigValue.Ceiling(amount).ToDouble();
}
