using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Boxes.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Boxes.Pink;

/// <summary>The pink box's offer: special boxes for a rewarded ad or for 5 diamonds.</summary>
public sealed class PinkBoxPanelManager : Component
{
    public const int DiamondPrice = 5;
    public const string RewardTextFormat = "You got {0}x Cars";

    public int amountOfBoxesToSpawn = 4;

    /// <summary>The picture the congratulations panel shows.</summary>
    public string? carImage;

    /// <summary>The offer panel, opened and closed through the gameplay screen.</summary>
    public SceneObject? panel;

    private PinkBoxManager? pinkBox;

    public bool IsOpen { get; private set; }

    public void ActivatePanel(PinkBoxManager box)
    {
        pinkBox = box;
        IsOpen = true;
        Instances.Find<IScreenPanels>()?.ActivatePanel(panel!);
    }

    public void DeactivatePanel()
    {
        IsOpen = false;
        Instances.Find<IScreenPanels>()?.DeactivatePanel(panel!);
    }

    public void ADForBoxes()
    {
        if (Instances.Find<IRewardedAds>() is { } ads && ads.WatchRewardAD(RewardText.SpecialBoxes(amountOfBoxesToSpawn)))
        {
            SpawnBoxes();
        }
    }

    public void DiamondForBoxes()
    {
        if (Instances.Find<IWallet>() is { } wallet && wallet.SubDiamonds(DiamondPrice))
        {
            SpawnBoxes();
        }
    }

    /// <summary>
    /// Places the special boxes while the pink box still holds its cell, so they never land on it, then
    /// announces them and lets the pink box go.
    /// </summary>
    public void SpawnBoxes()
    {
        // Owed from the flush that takes the payment until each box has opened into its car.
        OwedGrants.Of(Instances, nameof(PinkBoxPanelManager))?.Promise(GrantKind.SpecialBoxes, amountOfBoxesToSpawn, "the pink box");
        if (Instances.Find<IBoxSpawner>() is { } spawner)
        {
            spawner.SpawnSpecialBoxCar();
        }
        else
        {
            Log.Error($"There is no spawner to place {amountOfBoxesToSpawn} special boxes from PinkBoxPanelManager");
        }

        Events.Publish(new PinkBoxOpened());
        Instances.Find<IAnnouncer>()?.Announce(carImage, string.Format(CultureInfo.InvariantCulture, RewardTextFormat, amountOfBoxesToSpawn));
        pinkBox?.DeactivateSelf();
        pinkBox = null;
        DeactivatePanel();
    }
}
