namespace MergeTrack.Game.Progression.Ports;

/// <summary>The celebration card that announces a finished upgrade.</summary>
public interface IUpgradeAnnouncer
{
    void ActivatePanel(string? rewardLogoSprite, string rewardInfoStr);
}
