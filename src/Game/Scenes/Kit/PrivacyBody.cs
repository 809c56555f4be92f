using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>The game's own privacy text on a card, as the start screen and the settings show it.</summary>
public static class PrivacyBody
{
    public const float TextSize = 33;

    public static Label Build(SceneObject card, float x, float y, float width, float height)
    {
        var body = Ui.Text(card, "PrivacyText", new(x, y, width, height), PrivacyText.Text, TextStyle.OnCard(TextSize).Left);
        body.Wrap = true;
        return body;
    }
}
