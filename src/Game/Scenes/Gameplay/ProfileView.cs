/*
 * Builds the profile panel and its edit dialog and connects both to the level badge that already
 * exists in the top bar. Build fills a ProfileHandler with the panel's labels, bar and avatar,
 * then passes it to BuildDialog, where a ProfilePopup keeps it along with the dialog's own
 * controls. The dialog and the statistics panel are made before the buttons whose clicks open
 * them. The top bar must be built earlier, because OpenFromLevelBadge finds the badge through the
 * level system's label.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;
using MergeTrack.Game.Shell.Profile;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The player profile: a tap on the level badge of the top bar opens the profile panel (avatar, name, level
/// and experience, earnings per second, total earnings), and its "Edit" button opens the dialog that sets the
/// name and picks the avatar; its "Statistics" button opens the play statistics.
/// </summary>
public static class ProfileView
{
    private const float Width = 860;
    private const float Height = 1000;
    private const float DialogWidth = 860;
    private const float DialogHeight = 1040;
    private const float Left = 60;

    public static ProfileHandler Build(GameplayScreen screen, LevelSystem levelSystem)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "ProfilePanel", "Profile", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;
        var card = panel.Card;

        // Kept in a variable because two components need the same picture: the handler gets it
        // here and the dialog's popup gets it through BuildDialog.
        var avatar = Avatar(card, "Avatar", Left, 170, 250);
        var name = Ui.Text(card, "ProfileName", new(340, 180, Width - 340 - Left, 90), TopBarView.DefaultName, TextStyle.OnCard(56).Left);

        var badge = Ui.Picture(card, "LevelBadge", new(Left, 460, 130, 130), SpriteNames.LevelBadge);
        // This is the panel's own level label, separate from levelSystem.levelText in the top bar,
        // so the handler has to be given both it and the level system.
        var level = Ui.Text(badge.SceneObject, "LevelText", new(16, 28, 98, 74), "1", TextStyle.Light(54).Outlined(3));
        Ui.Text(card, "LevelCaption", new(210, 455, 400, 60), "Experience", TextStyle.Hint(40).Left);
        var bar = Ui.Bar(card, "ExperienceBar", new(210, 520, Width - 210 - Left, 44), Palette.Good);

        var perSecond = AmountRow(card, "EarningPerSecond", 640, "Earnings per second", SpriteNames.IconEarning);
        var total = AmountRow(card, "TotalEarning", 790, "Total earnings", SpriteNames.Coin);

        // The component sits on the panel's root, unlike features that need a holder on the
        // screen, and has to exist before BuildDialog can hand it to the popup.
        var handler = root.AddComponent<ProfileHandler>();
        handler.experienceSlider = bar;
        handler.levelText = level;
        handler.playerName = name;
        handler.earningPerSecond = perSecond;
        handler.totalEarning = total;
        handler.avatarImage = avatar;
        handler.maleAvatar = SpriteNames.AvatarMale;
        handler.femaleAvatar = SpriteNames.AvatarFemale;
        handler.levelSystem = levelSystem;

        var dialog = BuildDialog(screen, handler, avatar);
        // The lambda puts off ActivatePanel until the tap and captures the dialog's root, which is
        // why the dialog is built one step earlier.
        var edit = Ui.Button(card, "EditButton", new(340, 290, 200, 100), "Edit", Palette.ButtonBlue, () => ui.ActivatePanel(dialog));
        edit.SceneObject.AddComponent<ChangeName>();
        var statistics = StatisticsView.Build(screen);
        Ui.Button(card, "StatisticsButton", new(560, 290, Width - 560 - Left, 100), "Statistics", Palette.ButtonGrey, () => ui.ActivatePanel(statistics), 40);

        OpenFromLevelBadge(levelSystem, () => ui.ActivatePanel(root));
        return handler;
    }

    private static SceneObject BuildDialog(GameplayScreen screen, ProfileHandler handler, Image profileAvatar)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "EditProfilePanel", "Edit Profile", DialogWidth, DialogHeight, ui.DeactivatePanel);
        var root = panel.Root;
        var card = panel.Card;

        var preview = Avatar(card, "ChosenAvatar", Left, 170, 200);
        Ui.Text(card, "NameCaption", new(290, 170, 400, 60), "Your name", TextStyle.Hint(40).Left);
        var field = NameField(card, 290, 240, DialogWidth - 290 - Left);
        Ui.Text(card, "NameRule", new(290, 360, DialogWidth - 290 - Left, 50), $"Up to {PlayerNameRules.MaxLength} characters", TextStyle.Hint(32).Left);

        // Three margins of 60 and two tiles fill the 860 wide dialog: (860 - 180) / 2 = 340, so
        // the tiles run from 60 to 400 and from 460 to 800.
        const float tileWidth = (DialogWidth - 3 * Left) / 2;
        var male = AvatarTile(card, "Male", Left, tileWidth, SpriteNames.AvatarMale);
        var female = AvatarTile(card, "Female", 2 * Left + tileWidth, tileWidth, SpriteNames.AvatarFemale);

        // The popup works on two avatar pictures: the preview in this dialog and, as avatarImage2,
        // the one on the profile panel behind it.
        var popup = root.AddComponent<ProfilePopup>();
        popup.nameInputField = field;
        popup.maleToggle = male;
        popup.femaleToggle = female;
        popup.avatarImage = preview;
        popup.avatarImage2 = profileAvatar;
        popup.maleAvatar = SpriteNames.AvatarMale;
        popup.femaleAvatar = SpriteNames.AvatarFemale;
        popup.profileHandler = handler;
        popup.ui = ui;

        // Saving comes before closing, so the popup reads the name field and the toggles while the
        // dialog is still active.
        Ui.Button(card, "SaveButton", new(Left, DialogHeight - 170, DialogWidth - 2 * Left, 120), "Save", Palette.Good, () =>
        {
            popup.SaveProfile();
            ui.DeactivatePanel(root);
        });
        return root;
    }

    // The badge was a picture only; it now takes taps and opens the profile.
    private static void OpenFromLevelBadge(LevelSystem levelSystem, Action open)
    {
        // The badge is taken to be the direct parent of the level label and must carry an Image.
        // Putting another object between them in the top bar makes this throw while the screen is
        // built, instead of leaving a badge that ignores taps.
        if (levelSystem.levelText.SceneObject.Parent is not { } badge || badge.GetComponent<Image>() is not { } picture)
        {
            throw new InvalidOperationException("The level badge of the top bar is missing, so the profile cannot open from it.");
        }

        // Without this the picture lets taps through and the button added next would get none.
        picture.RaycastTarget = true;
        badge.AddComponent<Button>().OnClick.Bind(open);
        DOButtonAnimation.AddTo(badge);
    }

    /// <summary>
    /// Draws a round backing with the picture inset by 6 on each side, which shows as a rim: a size
    /// of 250 gives a picture of 238. The inner picture is returned, not the ring, because callers
    /// swap its sprite.
    /// </summary>
    private static Image Avatar(SceneObject card, string name, float x, float y, float size)
    {
        var ring = Ui.Panel(card, name + "Ring", new(x, y, size, size), Palette.BackgroundDeep, size / 2);
        ring.Shape = ImageShape.Ellipse;
        ring.RaycastTarget = false;

        // Neither avatar picked yet: the plain profile figure.
        return Ui.Picture(ring.SceneObject, name, new(6, 6, size - 12, size - 12), SpriteNames.IconProfile);
    }

    /// <summary>
    /// The white box carries the TextInput, so its raycast target is left alone here, while the
    /// ring and the tiles turn theirs off. The label is inset by 24 on both sides and must be given
    /// to the input, which shows the typed text through it.
    /// </summary>
    private static TextInput NameField(SceneObject card, float x, float y, float width)
    {
        var box = Ui.Panel(card, "NameInput", new(x, y, width, 110), Rgba.White, 24);
        box.OutlineWidth = 4;
        box.OutlineColor = Palette.TileRim;
        var text = Ui.Text(box.SceneObject, "Text", new(24, 0, width - 48, 110), "", TextStyle.OnCard(48).Left);
        var field = box.SceneObject.AddComponent<TextInput>();
        field.TextLabel = text;
        field.Placeholder = "Tap to type";
        return field;
    }

    /// <summary>
    /// The gender string is both the visible caption and the prefix of the object names, so
    /// rewording the caption here also renames the objects.
    /// </summary>
    private static Toggle AvatarTile(SceneObject card, string gender, float x, float width, string sprite)
    {
        var tile = Ui.Panel(card, gender + "Tile", new(x, 440, width, 400), Rgba.White, 28);
        tile.OutlineWidth = 4;
        tile.OutlineColor = Palette.TileRim;
        tile.RaycastTarget = false;
        Ui.Picture(tile.SceneObject, gender + "Avatar", new((width - 200) / 2, 20, 200, 200), sprite);
        Ui.Text(tile.SceneObject, gender + "Caption", new(20, 225, width - 40, 60), gender, TextStyle.OnCard(44));

        // The caption stands above, so the switch's own caption is left empty.
        var toggle = Ui.Switch(tile.SceneObject, gender + "Toggle", Box.CentredAcross(width, 285, 180, Ui.SwitchHeight), "");
        // Both tiles start switched off, so the dialog itself presumes no choice; the toggles are
        // handed to the popup.
        toggle.IsOn = false;
        return toggle;
    }

    /// <summary>
    /// Returns only the amount label, which bears the plain name while the row, icon and caption
    /// add a suffix to it. The label ends 20 short of the row's right edge: 480 + 240 = 720 of 740.
    /// </summary>
    private static Label AmountRow(SceneObject card, string name, float y, string caption, string icon)
    {
        var row = Ui.Panel(card, name + "Row", new(Left, y, Width - 2 * Left, 120), Palette.BackgroundDeep, 32).SceneObject;
        Ui.Picture(row, name + "Icon", new(16, 15, 90, 90), icon);
        Ui.Text(row, name + "Caption", new(124, 0, 380, 120), caption, new TextStyle(38, Palette.TextMuted).Left);
        var amount = Ui.Text(row, name, new(480, 0, Width - 2 * Left - 500, 120), "0", new TextStyle(50, Palette.Coin).Right.Outlined(3));
        return amount;
    }
}
