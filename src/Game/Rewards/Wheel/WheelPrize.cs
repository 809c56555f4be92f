using MergeTrack.Game.Content;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Rewards.Wheel;

/// <summary>
/// A spin's prize, drawn and owed when the spin is paid: its segment, the grant (none for a segment that pays
/// nothing), the text its announcement shows and its log label.
/// </summary>
public sealed record WheelPrize(WheelSegment? Segment, OwedGrant? Owed, string Announced, string Label);
