using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;

namespace MergeTrack.Game.Board;

public sealed partial class UnlockSystems
{
    /// <summary>Seconds between timed gift boxes once box spawns are open.</summary>
    public const int OpenGiftBoxPeriod = 20;

    /// <summary>The best car that opens a feature, as <see cref="UnlockSystem"/> opens them.</summary>
    public static int FirstLevelOf(UnlockFeature feature) => feature switch
    {
        UnlockFeature.DiamondCar => 3,
        UnlockFeature.BoxSpawns or UnlockFeature.Turbo => 7,
        UnlockFeature.MysteryBox => 8,
        UnlockFeature.Upgrades => 9,
        UnlockFeature.Quests => 11,
        UnlockFeature.LuckyWheel => 12,
        _ => 15,
    };

    /// <summary>
    /// Opens the features of highest level <paramref name="highest"/>: diamond car from 3; box spawns and
    /// turbo from 7; mystery box from 8; upgrades from 9; quests from 11; lucky wheel from 12; time potion
    /// and auto-play from 15.
    /// </summary>
    public void UnlockSystem(int highest)
    {
        if (highest >= 3)
        {
            DiamondCarUnlocked();
        }

        if (highest >= 7)
        {
            BoxSpawnsUnlocked();
            TurboUnlocked();
        }

        if (highest >= 15)
        {
            UpgradesUnlock();
            MysteryBoxUnlock();
            QuestsUnlock();
            LuckyWheelUnlock();
            TimePotionUnlock();
            AutoPlayUnlock();
            return;
        }

        if (highest >= 8)
        {
            MysteryBoxUnlock();
        }

        if (highest >= 9)
        {
            UpgradesUnlock();
        }

        if (highest >= 11)
        {
            QuestsUnlock();
        }

        if (highest >= 12)
        {
            LuckyWheelUnlock();
        }
    }

    public void DiamondCarUnlocked()
    {
        opened[(int)UnlockFeature.DiamondCar] = true;
        if (_DiamondCarUnlocked is null)
        {
            DebugMessage("there is no diamond-car button to show");
            return;
        }

        _DiamondCarUnlocked.SetActive(true);
    }

    public void BoxSpawnsUnlocked()
    {
        Open(UnlockFeature.BoxSpawns);
        UnlockThisSystem(_BoxSpawnsUnlocked, ref boxSpawnFirstTime, BoxSpawnBoolSave);
        _LockedOffer?.SetActive(false);
        giftBoxes.NewSpwnTime(OpenGiftBoxPeriod);
    }

    public void TurboUnlocked()
    {
        Open(UnlockFeature.Turbo);
        UnlockThisSystem(_TurboUnlocked, ref turboFirstTime, TurboBoolSave);
    }

    public void MysteryBoxUnlock()
    {
        Open(UnlockFeature.MysteryBox);
        UnlockThisSystem(_MysteryBoxUnlocked, ref mysteryBoxFirstTime, MysteryBoxBoolSave);
    }

    public void UpgradesUnlock()
    {
        Open(UnlockFeature.Upgrades);
        UnlockThisSystem(_UpgradesUnlocked, ref upgradeFirstTime, UpgradeBoolSave);
    }

    public void QuestsUnlock()
    {
        Open(UnlockFeature.Quests);
        UnlockThisSystem(_QuestsUnlocked, ref questFirstTime, QuestBoolSave);
    }

    public void LuckyWheelUnlock()
    {
        Open(UnlockFeature.LuckyWheel);
        UnlockThisSystem(_LuckyWheelUnlocked, ref luckyWheelFirstTime, LuckyWheelBoolSave);
    }

    public void TimePotionUnlock()
    {
        Open(UnlockFeature.TimePotion);
        UnlockThisSystem(_TimerPotionUnlocked, ref timePotionFirstTime, TimePotionBoolSave);
    }

    public void AutoPlayUnlock()
    {
        Open(UnlockFeature.AutoPlay);
        UnlockThisSystem(_AutoPlayUnlocked, ref autoplayFirstTime, AutoplayBoolSave);
    }

    /// <summary>
    /// Shows a feature's objects. The first time its announcement comes up too (after any card still on
    /// screen), and the flag is stored as announced when it comes up, so a game that ends while it waits
    /// shows it at the next start; after that the announcement stays closed. Missing entries are skipped.
    /// </summary>
    public void UnlockThisSystem(SceneObject?[] objects, ref bool firstTime, string key)
    {
        var announce = firstTime;
        var queued = false;
        for (var i = 0; i < objects.Length; i++)
        {
            if (objects[i] is not { IsDestroyed: false } featureObject)
            {
                continue;
            }

            if (featureObject.GetComponent<IFeatureAnnouncement>() is null)
            {
                featureObject.SetActive(true);
            }
            else if (announce)
            {
                announcements.Add(featureObject, () => SaveBool(false, key));
                queued = true;
            }
        }

        if (announce)
        {
            firstTime = false;
            if (!queued)
            {
                // Nothing to show: the feature counts as announced now.
                SaveBool(false, key);
            }
        }
    }

    private void Open(UnlockFeature feature) => opened[(int)feature] = true;

    private static readonly Action<string> DebugMessage = DebugLog.From(" from UnlockSystems");
}
