namespace MergeTrack.Game.Economy;

/// <summary>Preferences keys that several parts of the game share.</summary>
public static class Constance
{
    /// <summary>The wallet document; a preferences key despite its name, not a file.</summary>
    public const string saveFileName = "saveData.json";

    public const string totalEarningPerLap = "TotalEarningPerLap";
    public const string Last_Login = "LAST_LOGIN";
    public const string TT_CurrentTime = "TurboTimer_CurrentTime";
    public const string TT_SaveTime = "TurboTimer_SaveTime";
    public const string AT_CurrentTime = "AutoPlayTimer_CurrentTime";
    public const string AT_SaveTime = "AutoPlayTimer_SaveTime";
}
