using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The fixed place of one feature's button beside or inside the track. The place is there from the first
/// start: until the feature opens it shows a locked face naming the car that opens it, so no button ever moves
/// when another one opens and a tap always lands where the player aimed.
/// </summary>
public sealed class FeaturePlace : Component
{
    public const string OpensWithFormat = "Opens with car {0}";

    /// <summary>The face shown while no button of the place is shown.</summary>
    public SceneObject? lockedFace;

    /// <summary>The best car that opens the feature.</summary>
    public int opensWithCar;

    /// <summary>True while the feature's own button stands in the place.</summary>
    public bool IsOpen
    {
        get
        {
            var children = SceneObject.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (!ReferenceEquals(children[i], lockedFace) && children[i].ActiveSelf)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void LateUpdate()
    {
        if (lockedFace is not null && lockedFace.ActiveSelf == IsOpen)
        {
            lockedFace.SetActive(!IsOpen);
        }
    }

    /// <summary>The locked face's press: says which car opens the feature.</summary>
    public void SayWhenItOpens() =>
        PopUpText.Show(Instances, this, string.Format(System.Globalization.CultureInfo.InvariantCulture, OpensWithFormat, opensWithCar));
}
