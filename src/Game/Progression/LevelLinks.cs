using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Progression;

/// <summary>What a level-up asks of the rest of the game: the panels, the sound, the wallet, the car price, the quests.</summary>
internal static class LevelLinks
{
    public static void OpenPanel(SceneObject panel) => panel.SetActive(true);

    public static void ClosePanel(SceneObject panel) => panel.SetActive(false);

    public static void PlayLevelUpSound()
    {
    }

    public static BigValue? CurrentCarPrice() => null;

    public static void CreditCoins(BigValue coins) => Log.Info($"{coins}");

    public static void CreditDiamonds(int diamonds) => Log.Info($"{diamonds}");

    public static void CountLevelUpQuest()
    {
        if (!LevelQuestCounter.TryCountOne())
        {
            Log.Info("No daily quests to count the level-up toward from LevelSystem");
        }
    }
}
