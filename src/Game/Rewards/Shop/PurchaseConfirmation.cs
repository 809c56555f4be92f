using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Shop;

/// <summary>
/// The purchases of this build, which has no payment system: asking for a pack says plainly that nothing is
/// sold here and grants nothing, so diamonds stay earned. Started with the sandbox setting (for testing),
/// the dialog offers the pack for free instead and grants it when the player confirms. A real store can
/// register in its place.
/// </summary>
public sealed class PurchaseConfirmation : Component, IPurchases
{
    /// <summary>The deployment setting ("1") that turns the sandbox on; the command line's --sandbox-purchases sets it.</summary>
    public const string SandboxSettingKey = "SandboxPurchases";

    public const string SellsNothingFormat = "This build sells nothing: {0} cannot be bought here. Diamonds come from quests, level-ups and the free diamonds.";
    public const string SandboxFormat = "Sandbox: no money is charged. Get {0} for free?";

    /// <summary>The dialog, opened and closed through the gameplay screen.</summary>
    public SceneObject dialog = null!;

    /// <summary>The screen the dialog opens on.</summary>
    public IScreenPanels screen = null!;

    public Label title = null!;

    public Label message = null!;

    /// <summary>The confirm button, there only in the sandbox, and the label of the one that closes the dialog.</summary>
    public SceneObject? confirmButton;

    public Label closeLabel = null!;

    /// <summary>True when packs are granted for testing (the scene reads it from the deployment settings).</summary>
    public bool sandbox;

    private Action? pending;

    public static bool SandboxIn(IReadOnlyDictionary<string, string> settings) =>
        settings.TryGetValue(SandboxSettingKey, out var value) && value.Trim() is "1" or "true";

    protected override void Awake()
    {
        this.Required(dialog, nameof(dialog));
        this.Required(screen, nameof(screen));
        this.Required(title, nameof(title));
        this.Required(message, nameof(message));
        this.Required(closeLabel, nameof(closeLabel));
        Instances.Register<IPurchases>(this, DuplicateRule.Replace);
    }

    public void Purchase(string itemName, Action granted)
    {
        pending = sandbox ? granted : null;
        message.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, sandbox ? SandboxFormat : SellsNothingFormat, itemName);
        title.Text = sandbox ? "Sandbox" : "Not for sale";
        if (!sandbox)
        {
            Log.Info($"No purchase of {itemName}: this build sells nothing");
        }

        screen.ActivatePanel(dialog);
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

    private void Close() => screen.DeactivatePanel(dialog);
}
