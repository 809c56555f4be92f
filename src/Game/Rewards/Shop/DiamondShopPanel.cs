using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Shop;

/// <summary>The shop panel itself: each time it opens, the special offer shows the highest car reached by then.</summary>
public sealed class DiamondShopPanel : Component
{
    public DiamondShop shop = null!;

    protected override void Awake() => this.Required(shop, nameof(shop));

    protected override void OnEnable() => shop.DisplayHigestCar();
}
