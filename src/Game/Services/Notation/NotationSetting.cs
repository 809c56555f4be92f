using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Game.Services;

/// <summary>
/// The player's choice of number notation, stored under "NumberNotation". Choosing another writes every
/// amount on screen again in it at once.
/// </summary>
public sealed class NotationSetting : Component
{
    public const string NotationKey = "NumberNotation";

    public NumberNotation Notation { get; private set; } = NumberNotation.Letters;

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Warning($"A second NotationSetting on '{Name}' is ignored");
            return;
        }

        Notation = (NumberNotation)Prefs.ReadInt(NotationKey, (int)NumberNotation.Letters, (int)NumberNotation.Engineering, (int)NumberNotation.Letters, nameof(NotationSetting));
    }

    /// <summary>The notation of the amounts on labels in this game; the letters where there is no setting.</summary>
    public static NumberNotation Of(SceneObject? shown) =>
        shown?.Scene?.Runtime.Instances.Find<NotationSetting>()?.Notation ?? NumberNotation.Letters;

    public void Choose(NumberNotation notation)
    {
        Notation = notation;
        Prefs.SetInt(NotationKey, (int)notation);
        Prefs.Flush();
        if (SceneObject.Scene is not { } scene)
        {
            return;
        }

        foreach (var root in scene.Roots)
        {
            foreach (var label in root.GetComponentsInChildren<AmountLabel>())
            {
                label.Rewrite(notation);
            }
        }
    }
}
