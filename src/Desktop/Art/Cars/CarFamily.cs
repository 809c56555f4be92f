namespace MergeTrack.Desktop.Art.Cars;

/// <summary>The body styles, one for every five levels, getting fancier as levels grow.</summary>
internal enum CarFamily
{
    Hatchback,
    Sedan,
    Pickup,
    Van,
    Buggy,
    Muscle,
    Sports,
    MonsterTruck,
    Limousine,
    Hover,
}
