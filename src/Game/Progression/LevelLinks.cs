using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Progression;

/// <summary>
/// What a level-up asks of the rest of the game: the panels, the sound, the wallet, the car price and the
/// quests. Whatever is missing is logged and that one step is left out.
/// </summary>
internal static class LevelLinks
{
    public static void OpenPanel(InstanceRegistry instances, SceneObject panel)
    {
        if (instances.Find<IScreenPanels>() is { } screen)
        {
            screen.ActivatePanel(panel);
        }
        else
        {
            Log.Warning("There is no gameplay screen to open the level-up panel on from LevelSystem");
        }
    }

    public static void ClosePanel(InstanceRegistry instances, SceneObject panel)
    {
        if (instances.Find<IScreenPanels>() is { } screen)
        {
            screen.DeactivatePanel(panel);
        }
        else
        {
            Log.Warning("There is no gameplay screen to close the level-up panel on from LevelUpPanel");
        }
    }

    public static void PlayLevelUpSound(InstanceRegistry instances) => AudioManager.PlayEffect(instances, SoundNames.LevelUp, nameof(LevelSystem));

    /// <summary>The price the buy button asks for now, or null without a car price.</summary>
    public static BigValue? CurrentCarPrice(InstanceRegistry instances) => instances.Find<ICarPrice>()?.CurrentPrice;

    public static void CreditCoins(InstanceRegistry instances, BigValue coins)
    {
        if (instances.Find<IWallet>() is { } wallet)
        {
            wallet.AddCoins(coins);
        }
        else
        {
            Log.Warning($"There is no wallet to pay the level-up's {coins} coins into from LevelSystem");
        }
    }

    public static void CreditDiamonds(InstanceRegistry instances, int diamonds)
    {
        if (instances.Find<IWallet>() is { } wallet)
        {
            wallet.AddDiamonds(diamonds);
        }
        else
        {
            Log.Warning($"There is no wallet to pay the level-up's {diamonds} diamonds into from LevelSystem");
        }
    }
}
