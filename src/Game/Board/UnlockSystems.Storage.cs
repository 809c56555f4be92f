using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

public sealed partial class UnlockSystems
{
    // Each key holds 1 (or nothing) while its feature has not been announced and 0 once it has.
    public const string AutoplayBoolSave = "AutoplayBoolSave";
    public const string TimePotionBoolSave = "TimePotionBoolSave";
    public const string LuckyWheelBoolSave = "LuckyWheelBoolSave";
    public const string MysteryBoxBoolSave = "MysteryBoxBoolSave";
    public const string QuestBoolSave = "QuestBoolSave";
    public const string UpgradeBoolSave = "UpgradeBoolSave";
    public const string TurboBoolSave = "TurboBoolSave";
    public const string BoxSpawnBoolSave = "BoxSpawnBoolSave";

    /// <summary>The eight announcement keys.</summary>
    public static IReadOnlyList<string> AnnouncementKeys { get; } =
    [
        AutoplayBoolSave, TimePotionBoolSave, LuckyWheelBoolSave, MysteryBoxBoolSave,
        QuestBoolSave, UpgradeBoolSave, TurboBoolSave, BoxSpawnBoolSave,
    ];

    public void LoadAllBools()
    {
        autoplayFirstTime = LoadBool(AutoplayBoolSave);
        timePotionFirstTime = LoadBool(TimePotionBoolSave);
        luckyWheelFirstTime = LoadBool(LuckyWheelBoolSave);
        mysteryBoxFirstTime = LoadBool(MysteryBoxBoolSave);
        questFirstTime = LoadBool(QuestBoolSave);
        upgradeFirstTime = LoadBool(UpgradeBoolSave);
        turboFirstTime = LoadBool(TurboBoolSave);
        boxSpawnFirstTime = LoadBool(BoxSpawnBoolSave);
    }

    /// <summary>Stores the flag as 1 or 0 with this frame's save point, so an announcement seen is never shown again, even after a crash.</summary>
    public void SaveBool(bool firstTime, string key)
    {
        Prefs.WriteInt(key, firstTime ? 1 : 0);
        Saves.Request();
    }

    /// <summary>
    /// True (not announced yet) when the key holds 1 or is absent. A damaged flag is reported and reads as
    /// true: showing an announcement once more is the harmless way to read it.
    /// </summary>
    public bool LoadBool(string key) =>
        !Prefs.TryReadInt(key, 0, 1, "its feature will be announced again from UnlockSystems", out var value) || value == 1;

    private int StoredHighestCar() =>
        CarsSave.StoredHighestCar(Prefs, "the features of level 1 open from UnlockSystems");
}
