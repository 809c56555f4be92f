using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Progression;

/// <summary>
/// What a level-up asks of the rest of the game: the panels, the sound, the wallet, the car price and the
/// quests. Whatever is missing is logged and that one step is left out.
/// </summary>
internal static class LevelLinks
{
    public static void OpenPanel(SceneObject panel)
    {
        if (GamePlayUI.instance is { } screen)
        {
            screen.ActivatePanel(panel);
        }
        else
        {
            Log.Warning("There is no gameplay screen to open the level-up panel on from LevelSystem");
        }
    }

    public static void ClosePanel(SceneObject panel)
    {
        if (GamePlayUI.instance is { } screen)
        {
            screen.DeactivatePanel(panel);
        }
        else
        {
            Log.Warning("There is no gameplay screen to close the level-up panel on from LevelUpPanel");
        }
    }

    public static void PlayLevelUpSound()
    {
        if (AudioManager.instance is { } audio)
        {
            audio.PlaySoundClip(SoundNames.LevelUp);
        }
        else
        {
            Log.Warning("There is no AudioManager to play LevelUp from LevelSystem");
        }
    }

    public static BigValue? CurrentCarPrice() => null;

    public static void CreditCoins(BigValue coins) => Log.Info($"{coins}");

    public static void CreditDiamonds(int diamonds) => Log.Info($"{diamonds}");

    public static void CountLevelUpQuest()
    {
        if (!LevelQuestCounter.TryCountOne())
        {
            Log.Info("There are no daily quests to count the level-up toward from LevelSystem");
        }
    }
}
