using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Economy;

public sealed partial class CarPriceManager
{
    public const string PurchaseDataKey = "purchaseData";

    /// <summary>Writes the purchase record; the save point of the purchase stores it with the car and the coins.</summary>
    private (int Count, BigValue Amount, string Text)? _written;

    public void SavePurchase()
    {
        // Written at every save point; the text is made again only when the record changed.
        if (_written is not { } written || written.Count != purchaseCount || written.Amount != amount)
        {
            var data = new PurchaseData { purchaseCount = purchaseCount, amount = amount };
            written = (purchaseCount, amount, GameJson.Serialize(data));
            _written = written;
        }

        Prefs.WriteString(PurchaseDataKey, written.Text);
        Saves.Request();
    }

    /// <summary>Reads the purchase record; a damaged one is reported and read as no purchases yet.</summary>
    public void LoadPurchase()
    {
        carNumber = Prefs.GetInt(Services.CarsSave.SaveCurrentCarNumber, 0);
        purchaseCount = 0;
        amount = BigValue.Zero;
        const string key = PurchaseDataKey;
        const string fallback = "the car is priced as if none had been bought yet from CarPriceManager";
        if (!Prefs.TryReadRecord<PurchaseData>(key, fallback, out var data))
        {
            return;
        }

        if (data.purchaseCount < 0 || !data.amount.IsFinite || data.amount.IsNegative)
        {
            Prefs.ReportDamaged(key, $"The stored \"{key}\" holds {data.purchaseCount} purchases and the price {data.amount}, which cannot be right; {fallback}");
            return;
        }

        purchaseCount = data.purchaseCount;
        amount = data.amount;
    }
}
