using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Profile;

/// <summary>
/// The profile's edit dialog: a name field and a male and a female avatar to pick. Saving stores both, shows
/// the chosen avatar and the new name on the profile and in the top bar, and closes the dialog.
/// </summary>
public sealed class ProfilePopup : Component
{
    public const string PlayerGenderKey = "PlayerGender";
    public const string SavedMessage = "Profile saved";

    // Handed over by the scene builder and checked at set-up.
    public TextInput nameInputField = null!;
    public Toggle maleToggle = null!;
    public Toggle femaleToggle = null!;

    /// <summary>The two pictures that show the chosen avatar: the dialog's and the profile panel's.</summary>
    public Image avatarImage = null!;
    public Image avatarImage2 = null!;

    /// <summary>The avatar pictures to show (sprite names).</summary>
    public string maleAvatar = "";
    public string femaleAvatar = "";

    public ProfileHandler profileHandler = null!;

    /// <summary>The gameplay screen, whose top bar shows the saved name.</summary>
    public GamePlayUI ui = null!;

    protected override void Awake()
    {
        var field = this.Required(nameInputField, nameof(nameInputField));
        var male = this.Required(maleToggle, nameof(maleToggle));
        var female = this.Required(femaleToggle, nameof(femaleToggle));
        var handler = this.Required(profileHandler, nameof(profileHandler));
        this.Required(avatarImage, nameof(avatarImage));
        this.Required(avatarImage2, nameof(avatarImage2));
        this.Required(ui, nameof(ui));

        // One avatar at a time; both may be off.
        male.OnValueChanged.Bind(on => PickOnly(on, female, maleAvatar));
        female.OnValueChanged.Bind(on => PickOnly(on, male, femaleAvatar));
        field.CharacterLimit = PlayerNameRules.TypingLimit;
        field.OnValueChanged.Bind(KeepNameInRules);

        if (Prefs.HasKey(GamePlayUI.PlayerNameKey))
        {
            field.Text = PlayerNameRules.Clean(Prefs.ReadString(GamePlayUI.PlayerNameKey, GamePlayUI.GuestName, nameof(ProfilePopup)));
        }

        if (Prefs.HasKey(PlayerGenderKey))
        {
            LoadGender(Prefs.ReadInt(PlayerGenderKey, (int)ProfileGender.Neither, (int)ProfileGender.Female, (int)ProfileGender.Neither, nameof(ProfilePopup)));
        }

        handler.DisplayPlayerName();
    }

    /// <summary>The dialog's save button.</summary>
    public void SaveProfile()
    {
        var name = PlayerNameRules.Clean(nameInputField.Text);
        nameInputField.Text = name;
        var gender = maleToggle.IsOn ? ProfileGender.Male : femaleToggle.IsOn ? ProfileGender.Female : ProfileGender.Neither;
        Prefs.SetString(GamePlayUI.PlayerNameKey, name);
        Prefs.SetInt(PlayerGenderKey, (int)gender);
        var saved = Prefs.Flush();
        LoadGender((int)gender);
        profileHandler.DisplayPlayerName();
        ui.DisplayPlayerName();
        PopUpText.Show(Instances, profileHandler, saved ? SavedMessage : $"{SavedMessage} for now; {Prefs.SavingOffReason}");
    }

    /// <summary>Turns on the toggle of <paramref name="genderIndex"/> and shows its avatar; any other number changes nothing.</summary>
    public void LoadGender(int genderIndex)
    {
        switch ((ProfileGender)genderIndex)
        {
            case ProfileGender.Female:
                femaleToggle.SetWithoutNotify(true);
                maleToggle.SetWithoutNotify(false);
                SetAvatarImage(femaleAvatar);
                break;
            case ProfileGender.Male:
                maleToggle.SetWithoutNotify(true);
                femaleToggle.SetWithoutNotify(false);
                SetAvatarImage(maleAvatar);
                break;
        }
    }

    /// <summary>Shows one avatar picture in both avatar places.</summary>
    public void SetAvatarImage(string avatar)
    {
        avatarImage.Sprite = avatar;
        avatarImage2.Sprite = avatar;
    }

    private void PickOnly(bool on, Toggle other, string avatar)
    {
        if (!on)
        {
            return;
        }

        other.SetWithoutNotify(false);
        avatarImage.Sprite = avatar;
    }

    // Typing past the limit, or a pasted line break, never shows in the field.
    private void KeepNameInRules(string typed)
    {
        var clean = PlayerNameRules.Clean(typed);
        if (!string.Equals(clean, typed.Trim(), StringComparison.Ordinal))
        {
            nameInputField.Text = clean;
        }
    }
}
