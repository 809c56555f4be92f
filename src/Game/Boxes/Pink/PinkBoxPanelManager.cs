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
    public SceneObject panel = null!;

    public IScreenPanels panels = null!;

    /// <summary>The board's box queues, which place the special boxes bought here.</summary>
    public IBoxSpawner boxes = null!;

    private PinkBoxManager? pinkBox;

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        this.Required(panel, nameof(panel));
        this.Required(panels, nameof(panels));
        this.Required(boxes, nameof(boxes));
    }

    public void ActivatePanel(PinkBoxManager box)
    {
        pinkBox = box;
        IsOpen = true;
        panels.ActivatePanel(panel);
    }

    public void DeactivatePanel()
    {
        IsOpen = false;
        panels.DeactivatePanel(panel);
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
        boxes.SpawnSpecialBoxCar();

        Events.Publish(new PinkBoxOpened());
        Instances.Find<IAnnouncer>()?.Announce(carImage, string.Format(CultureInfo.InvariantCulture, RewardTextFormat, amountOfBoxesToSpawn));
        pinkBox?.DeactivateSelf();
        pinkBox = null;
        DeactivatePanel();
    }
}
