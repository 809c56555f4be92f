using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>A card and its title, for a card whose title changes with what it shows.</summary>
public sealed record CardParts(Image Face, Label Title)
{
    public SceneObject SceneObject => Face.SceneObject;
}

/// <summary>
/// The card every pop-up of the game sits on: a light rounded card with a coloured title strip across its top
/// and the title centred on the card. Celebrations (a reward, a new car) wear a golden rim.
/// </summary>
public static class Card
{
    public const float Radius = 40;
    public const float HeaderHeight = 130;
    public const float RimWidth = 6;

    /// <summary>Room kept free at both ends of the title strip, so a corner button never crowds the title.</summary>
    public const float TitleInset = 130;

    /// <summary>A card centred on the canvas.</summary>
    public static CardParts Centred(SceneObject parent, string name, float width, float height, string title, bool golden = false, float titleSize = 62) =>
        Build(parent, name, Box.CentredIn(RectTransform.CanvasSize, width, height), title, golden, titleSize);

    public static CardParts Build(SceneObject parent, string name, Box at, string title, bool golden = false, float titleSize = 62)
    {
        var width = at.Width;
        var card = Ui.Panel(parent, name, at, Palette.Panel, Radius);
        var inset = golden ? RimWidth : 0;
        if (golden)
        {
            card.OutlineWidth = RimWidth;
            card.OutlineColor = Palette.Accent;
        }

        // Rounded at the card's corners, square where it meets the card's body.
        var o = card.SceneObject;
        var headerWidth = width - 2 * inset;
        Ui.Panel(o, "HeaderBase", new(inset, inset + HeaderHeight / 2, headerWidth, HeaderHeight / 2), Palette.PanelHeader, 0).RaycastTarget = false;
        Ui.Panel(o, "Header", new(inset, inset, headerWidth, HeaderHeight), Palette.PanelHeader, Radius - inset).RaycastTarget = false;
        Ui.Panel(o, "HeaderShade", new(inset, inset + HeaderHeight - 8, headerWidth, 8), Palette.PanelHeaderShade, 0).RaycastTarget = false;
        var label = Ui.Text(o, "Title", new(TitleInset, inset, width - 2 * TitleInset, HeaderHeight - 8), title, TextStyle.Light(titleSize).Outlined(4));
        label.OutlineColor = Palette.PanelHeaderShade;
        return new CardParts(card, label);
    }

    /// <summary>The small grey line under a card's contents that tells how to move on.</summary>
    public static Label Hint(SceneObject card, string name, float y, float width, string text = "Tap to continue") =>
        Ui.Text(card, name, new(40, y, width - 80, 60), text, TextStyle.Hint(38));
}
