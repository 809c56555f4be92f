using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Settings;

/// <summary>
/// The settings panel's "Numbers" button: each press moves to the next notation (letters, scientific,
/// engineering) and its caption shows a sample amount written in the one now chosen.
/// </summary>
public sealed class NotationButton : Component
{
    public const string CaptionPrefix = "Numbers: ";

    /// <summary>Reads differently in all three notations: 12.35M, 1.23e7, 12.35e6.</summary>
    public static readonly BigValue Sample = new(12_345_678);

    public NotationSetting setting = null!;
    public Label caption = null!;

    protected override void Awake()
    {
        this.Required(setting, nameof(setting));
        this.Required(caption, nameof(caption));
        ShowChoice();
    }

    public void ChooseNext()
    {
        var next = (NumberNotation)(((int)setting.Notation + 1) % 3);
        setting.Choose(next);
        Log.Info($"Numbers are now written in the {next} notation.");
        ShowChoice();
    }

    private void ShowChoice()
    {
        Span<char> buffer = stackalloc char[IdleNotationConverter.MaxGroupedLength];
        var written = 0;
        var ok = setting.Notation == NumberNotation.Letters
            ? IdleNotationConverter.TryFormat(Sample, buffer, out written)
            : ExponentNotation.TryFormat(Sample, setting.Notation == NumberNotation.Engineering, buffer, out written);
        caption.Text = CaptionPrefix + (ok ? new string(buffer[..written]) : Sample.ToString("F2"));
    }
}
