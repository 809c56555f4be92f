using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Shop;

/// <summary>
/// The purchases of this build: a dialog that says plainly that no money is charged and grants the item when
/// the player confirms. Cancelling grants nothing.
/// </summary>
public sealed class PurchaseConfirmation : Component, IPurchases
{
    public const string MessageFormat = "No money is charged: this game has no payment system. Get {0} for free?";

    /// <summary>The dialog, opened and closed through the gameplay screen.</summary>
    public SceneObject? dialog;

    public Label? message;

    private Action? pending;

    protected override void Awake()
    {
        this.Required(dialog, nameof(dialog));
        Instances.Register<IPurchases>(this, DuplicateRule.Replace);
    }

    protected override void OnDestroy() => Instances.Unregister<IPurchases>(this);

    public void Purchase(string itemName, Action granted)
    {
        pending = granted;
        message?.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, MessageFormat, itemName);
        if (Instances.Find<IScreenPanels>() is { } panels)
        {
            panels.ActivatePanel(dialog!);
        }
        else
        {
            Log.Warning("There is no gameplay screen to ask for the purchase from PurchaseConfirmation");
        }
    }

    public void Confirm()
    {
        var granted = pending;
        pending = null;
        Close();
        granted?.Invoke();
    }

    public void Cancel()
    {
        pending = null;
        Close();
    }

    private void Close() => Instances.Find<IScreenPanels>()?.DeactivatePanel(dialog!);
}
