using System.Text.Json;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Economy;

// The wallet document under "saveData.json", written after every change. It is stored with the save point of
// the action that changed it, so coins spent and the car they bought are stored in one transaction.
public sealed partial class CoinDiamondManager
{
    /// <summary>The coins of a new game.</summary>
    public const int StartCoins = 10000;

    private const int ShownTextLength = 200;

    // Every lap's earnings change the document, so it is written into buffers kept for the next one.
    private readonly ReusedJsonText document = new();

    public void Save()
    {
        var json = document.Begin();
        json.WriteStartObject();
        WriteAmount(json, nameof(MyData.coins), coins);
        WriteAmount(json, nameof(MyData.diamonds), diamond);
        WriteAmount(json, nameof(MyData.totalEarnings), totalEarnings);
        json.WriteEndObject();
        Prefs.WriteString(Constance.saveFileName, document.End());
        Saves.Request();
    }

    private static void WriteAmount(Utf8JsonWriter json, string name, BigValue amount)
    {
        json.WritePropertyName(name);
        BigValueJsonConverter.WriteAmount(json, amount);
    }

    /// <summary>
    /// Reads the wallet document; without one the new-game balances apply. The document is read amount by
    /// amount: one that is damaged (unreadable, not a number, below zero) is reported and replaced by its
    /// new-game value while the others keep what the player has. Nothing is written back here.
    /// </summary>
    public void Load()
    {
        const string key = Constance.saveFileName;
        if (!Prefs.TryGetType(key, out var kind))
        {
            coins = StartCoins;
            diamond = BigValue.Zero;
            Log.Debug("SaveStage data not found");
            return;
        }

        if (!Prefs.TryGetString(key, out var text))
        {
            Prefs.ReportDamaged(key, $"The stored \"{key}\" holds {kind.Described()}, not a wallet document; starting from {StartCoins} coins and 0 diamonds from CoinDiamondManager");
            ResetToNewGame();
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Prefs.ReportDamaged(key, $"The stored \"{key}\" is not a wallet document ({e.Message}); starting from {StartCoins} coins and 0 diamonds from CoinDiamondManager. It held: {Excerpt(text)}");
            ResetToNewGame();
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Prefs.ReportDamaged(key, $"The stored \"{key}\" is not a wallet document (it is not an object); starting from {StartCoins} coins and 0 diamonds from CoinDiamondManager. It held: {Excerpt(text)}");
                ResetToNewGame();
                return;
            }

            var root = document.RootElement;
            coins = ReadAmount(root, nameof(MyData.coins), StartCoins);
            diamond = ReadAmount(root, nameof(MyData.diamonds), BigValue.Zero);
            totalEarnings = ReadAmount(root, nameof(MyData.totalEarnings), BigValue.Zero);
        }
    }

    private void ResetToNewGame()
    {
        coins = StartCoins;
        diamond = BigValue.Zero;
        totalEarnings = BigValue.Zero;
    }

    private BigValue ReadAmount(JsonElement document, string member, BigValue fallback)
    {
        const string key = Constance.saveFileName;
        if (!document.TryGetProperty(member, out var element))
        {
            Prefs.ReportDamaged(key, $"The stored \"{key}\" has no \"{member}\"; using {fallback} from CoinDiamondManager");
            return fallback;
        }

        BigValue amount;
        try
        {
            amount = element.Deserialize<BigValue>(GameJson.Options);
        }
        catch (JsonException e)
        {
            Prefs.ReportDamaged(key, $"The stored \"{key}\" holds an unreadable \"{member}\" ({e.Message}); using {fallback} from CoinDiamondManager. It held: {Excerpt(element.GetRawText())}");
            return fallback;
        }

        if (!amount.IsFinite || amount.IsNegative)
        {
            Prefs.ReportDamaged(key, $"The stored \"{key}\" holds {amount} as \"{member}\", not an amount of 0 or more; using {fallback} from CoinDiamondManager");
            return fallback;
        }

        return amount;
    }

    private static string Excerpt(string text) =>
        text.Length <= ShownTextLength ? text : string.Concat(text.AsSpan(0, ShownTextLength), "…");
}
