using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>The game's colours, so every screen shares one look.</summary>
public static class Palette
{
    public static readonly Rgba Background = Rgba.Hex("#2B3A67");
    public static readonly Rgba BackgroundDeep = Rgba.Hex("#1D2847");
    public static readonly Rgba Bar = Rgba.Hex("#16203A");
    public static readonly Rgba Panel = Rgba.Hex("#F4F1FA");
    public static readonly Rgba PanelHeader = Rgba.Hex("#5B4FC7");

    /// <summary>The darker edge under a title strip and the outline of its title.</summary>
    public static readonly Rgba PanelHeaderShade = Rgba.Hex("#3F3597");

    public static readonly Rgba PanelText = Rgba.Hex("#2A2550");
    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba TextMuted = Rgba.Hex("#B8C2E0");

    /// <summary>Quiet text on a light card ("Tap to continue", captions).</summary>
    public static readonly Rgba Hint = Rgba.Hex("#8088A6");

    /// <summary>The rim around the light rows and tiles inside a card.</summary>
    public static readonly Rgba TileRim = Rgba.Hex("#C9CDE0");

    public static readonly Rgba Accent = Rgba.Hex("#FFC93C");
    public static readonly Rgba Good = Rgba.Hex("#3CC47C");
    public static readonly Rgba Warn = Rgba.Hex("#FF8A3C");
    public static readonly Rgba Bad = Rgba.Hex("#E5484D");
    public static readonly Rgba Button = Rgba.Hex("#3CC47C");
    public static readonly Rgba ButtonBlue = Rgba.Hex("#3C8DFF");
    public static readonly Rgba ButtonGrey = Rgba.Hex("#8A93AD");
    public static readonly Rgba Coin = Rgba.Hex("#FFD23F");
    public static readonly Rgba Diamond = Rgba.Hex("#5CE1FF");
    public static readonly Rgba Dim = new(0, 0, 0, 150);
    public static readonly Rgba BarTrack = Rgba.Hex("#0E1630");
}
