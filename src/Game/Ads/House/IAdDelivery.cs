namespace MergeTrack.Game.Ads.House;

/// <summary>How the house ads hand back their answers: on a worker thread, some milliseconds later, as a network would.</summary>
public interface IAdDelivery
{
    void After(int milliseconds, Action work);
}
