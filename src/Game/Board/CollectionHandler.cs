using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Board;

/// <summary>
/// The car collection's shared data: the car names, which the new-car panel uses too, and the collection's
/// pictures by level − 1. The name table is shorter than the range of levels; the levels past it carry its
/// last name.
/// </summary>
public sealed class CollectionHandler : Component
{
    /// <summary>How many names the table holds.</summary>
    public const int NamedCars = 39;

    private static readonly string[] names = BuildNames();

    /// <summary>"Cyber_Car_1" … "Cyber_Car_39".</summary>
    public static IReadOnlyList<string> carNames => names;

    /// <summary>The collection pictures: the picture of level L at index L − 1.</summary>
    public string[] Sprites = [];

    /// <summary>The name of a car level, the last name for levels past the table.</summary>
    public static string NameOf(int level) => names[Math.Clamp(level, 1, NamedCars) - 1];

    public IReadOnlyList<string> CarName() => carNames;

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Debug("A second car collection removes itself from CollectionHandler");
            Destroy(this);
        }
    }

    private static string[] BuildNames()
    {
        var table = new string[NamedCars];
        for (var i = 0; i < NamedCars; i++)
        {
            table[i] = string.Format(CultureInfo.InvariantCulture, "Cyber_Car_{0}", i + 1);
        }

        return table;
    }
}
