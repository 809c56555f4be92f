using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Rewards.MysteryBox;

/// <summary>
/// The mystery box: a ladder of reward rows opened one at a time with a rewarded ad. The last row reveals a
/// puzzle piece and starts the ladder over; with every piece revealed it becomes the big box, which pays two
/// rewards and starts puzzle and ladder afresh. The pieces revealed and the rows claimed are stored.
/// </summary>
public sealed class MysteryBox : Component
{
    public const string BigBoxRewardName = "BigBoxReward";
    public const string RemainingPuzzelPieceKey = "RemainingPuzzelPiece";
    public const string RemainingBoxPieceKey = "RemainingBoxPiece";
    public const string BigBoxText = "x???";

    /// <summary>Where the rewards come from, as the ledger of owed grants names them.</summary>
    private const string From = "the mystery box";

    /// <summary>The reward pictures; a picture's index is the reward kind.</summary>
    public List<NamedPicture> sprites = [];

    public List<SceneObject> puzzlePiece = [];

    /// <summary>The pieces' pictures, for their announcements, in the order of <see cref="puzzlePiece"/>.</summary>
    public List<NamedPicture> puzzlePictures = [];

    public List<MysteryRewardsData> mysteryRewards = [];
    public List<MysteryRewardsData> mysteryRewardsClone = [];
    public List<SceneObject> puzzlePieceClone = [];

    public int selectedReward;
    public int amountOfReward;
    public int selectedReward1;
    public int selectedReward2;
    public Image rewardImage1 = null!;
    public Image rewardImage2 = null!;
    public Label rewardText = null!;

    public CongratulationsPanel congratsPanel = null!;

    /// <summary>The car catalogue, whose base price of the offered car scales the coin reward.</summary>
    public Cars_SO cars = null!;

    /// <summary>
    /// True when the open row is the last one, which opens without an ad: from the rows themselves once the
    /// panel has been shown, and before that from the stored count of rows claimed.
    /// </summary>
    public bool LastRowWaits => loaded
        ? mysteryRewardsClone.Count == 1
        : mysteryRewards.Count > 0 && Prefs.GetInt(RemainingBoxPieceKey) == mysteryRewards.Count - 1;

    private bool loaded;

    protected override void Awake()
    {
        loaded = true;
        this.Required(congratsPanel, nameof(congratsPanel));
        this.Required(cars, nameof(cars));
        this.Required(rewardImage1, nameof(rewardImage1));
        this.Required(rewardImage2, nameof(rewardImage2));
        this.Required(rewardText, nameof(rewardText));
        foreach (var row in mysteryRewards)
        {
            row.RequireWidgets(this);
        }

        LoadData();
    }

    protected override void OnDisable() => SaveAndFlush();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveAndFlush();
        }
        else
        {
            LoadData();
        }
    }

    /// <summary>Opens the current row with a rewarded ad and pays what it shows.</summary>
    public void UnlockNextButton()
    {
        var ads = Instances.Get<IRewardedAds>();

        if (mysteryRewardsClone.Count == 0 || !ads.WatchRewardAD(Announcement(selectedReward, amountOfReward, RewardName(selectedReward))))
        {
            return;
        }

        var (kind, amount) = (selectedReward, amountOfReward);
        SetToClaimed(mysteryRewardsClone[0]);
        mysteryRewardsClone.RemoveAt(0);
        if (mysteryRewardsClone.Count > 0)
        {
            FetchNextReward(mysteryRewardsClone[0]);
        }

        // The claimed row and its reward, owed until it has arrived, are stored in one flush at the end of
        // the frame with everything the reward changes, so a crash neither repeats nor loses it.
        SaveData();
        GiveReward(kind, amount);
        Saves.Request();
    }

    /// <summary>The last row: reveals the next piece with the row's reward, or, with every piece shown, pays the big box.</summary>
    public void PuzzlePieceUnlocked()
    {
        if (mysteryRewardsClone.Count != 1)
        {
            Log.Warning("The big box row is not the open row yet from MysteryBox");
            return;
        }

        if (puzzlePieceClone.Count == 0)
        {
            BigBoxReward();
            return;
        }

        var piece = puzzlePieceClone[0];
        var pieceIndex = puzzlePiece.IndexOf(piece);
        var (kind, amount) = (selectedReward, amountOfReward);
        piece.SetActive(true);
        puzzlePieceClone.RemoveAt(0);
        mysteryRewardsClone.RemoveAt(0);
        CreateAClone();
        ResetRewards();
        SaveData();

        var picture = pieceIndex >= 0 && pieceIndex < puzzlePictures.Count ? puzzlePictures[pieceIndex] : null;
        CongratulationPanel(picture, 1);
        GiveReward(kind, amount);
        Saves.Request();
    }

    /// <summary>
    /// Pays two rewards, each with its own amount, and starts puzzle and ladder afresh at once, so the open
    /// first row is what the next ad pays and a save in between stores a fresh ladder.
    /// </summary>
    public void BigBoxReward()
    {
        var (first, second) = (selectedReward1, selectedReward2);
        var (firstAmount, secondAmount) = (SelectAmountOfReward(first), SelectAmountOfReward(second));
        rewardImage2.SceneObject.SetActive(false);
        CreatePuzzlePieceClone();
        mysteryRewardsClone.Clear();
        CreateAClone();
        ResetRewards();
        SaveData();
        GiveReward(first, firstAmount);
        GiveReward(second, secondAmount);
        Saves.Request();
    }

    public void FetchNextReward(MysteryRewardsData row)
    {
        row.openButton.SceneObject.SetActive(true);
        SetUsable(row.openButton, true);
        row.rewardImage.SceneObject.SetActive(true);
        row.hiddenReward.SetActive(false);
        row.rewardAmount.SetActive(true);
        row.claimed.SetActive(false);
        if (puzzlePieceClone.Count == 0 && row.bigBox)
        {
            PrepBigBoXReward();
            return;
        }

        // The big box's second picture belongs to the big box alone: the last row of an ordinary pass pays one reward.
        if (row.rewardImage == rewardImage1)
        {
            rewardImage2.SceneObject.SetActive(false);
        }

        selectedReward = Random.Range(0, sprites.Count);
        row.rewardImage.Sprite = sprites[selectedReward].sprite;
        amountOfReward = SelectAmountOfReward(selectedReward);
        row.rewardText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", amountOfReward);
    }

    public static void SetToLocked(MysteryRewardsData row)
    {
        row.rewardImage.SceneObject.SetActive(false);
        row.hiddenReward.SetActive(true);
        row.rewardAmount.SetActive(false);
        row.claimed.SetActive(false);
        row.openButton.SceneObject.SetActive(true);
        SetUsable(row.openButton, false);
    }

    /// <summary>
    /// A claimed row shows only its mark: the reward it paid is gone, and a row claimed before a restart
    /// (whose reward is not stored) looks the same as one claimed just now.
    /// </summary>
    public static void SetToClaimed(MysteryRewardsData row)
    {
        row.openButton.SceneObject.SetActive(false);
        row.claimed.SetActive(true);
        row.rewardImage.SceneObject.SetActive(false);
        row.hiddenReward.SetActive(false);
        row.rewardAmount.SetActive(false);
    }

    /// <summary>A button that cannot be pressed yet is faded, so the open row's button is the one that stands out.</summary>
    private static void SetUsable(Button button, bool usable)
    {
        button.Interactable = usable;
        button.GetComponent<CanvasGroup>()?.Alpha = usable ? 1f : 0.4f;
    }

    public void ResetRewards()
    {
        if (mysteryRewards.Count == 0)
        {
            return;
        }

        for (var i = 1; i < mysteryRewards.Count; i++)
        {
            SetToLocked(mysteryRewards[i]);
        }

        FetchNextReward(mysteryRewards[0]);
    }

    public void CreateAClone()
    {
        if (mysteryRewardsClone.Count >= mysteryRewards.Count)
        {
            return;
        }

        mysteryRewardsClone.Clear();
        mysteryRewardsClone.AddRange(mysteryRewards);
    }

    public void CreatePuzzlePieceClone()
    {
        puzzlePieceClone.Clear();
        for (var i = 0; i < puzzlePiece.Count; i++)
        {
            puzzlePiece[i].SetActive(false);
            puzzlePieceClone.Add(puzzlePiece[i]);
        }
    }

    public void PrepBigBoXReward()
    {
        selectedReward1 = Random.Range(0, sprites.Count);
        selectedReward2 = Random.Range(0, sprites.Count);
        rewardImage2.SceneObject.SetActive(true);
        rewardImage1.Sprite = sprites[selectedReward1].sprite;
        rewardImage2.Sprite = sprites[selectedReward2].sprite;
        rewardText.Text = BigBoxText;
    }

    public int SelectAmountOfReward(int kind) => kind switch
    {
        0 => Random.Range(1, 6),
        1 => Random.Range(3, 11),
        2 => Random.Range(10, 161),
        3 => Random.Range(CoinPrice(0.5f), CoinPrice(0.45f)),
        _ => 1,
    };

    /// <summary>A share of the offered car's base price, in single precision, to the nearest whole (halves to even).</summary>
    public int CoinPrice(float percentage) => (int)MathF.Round(OfferedBasePrice() * percentage, MidpointRounding.ToEven);

    /// <summary>The base price of the car the buy button offers, as a whole number of at most 2147483647.</summary>
    public int OfferedBasePrice()
    {
        var level = Instances.Find<IRewardBoard>()?.OfferedCarLevel ?? 0;
        if (cars.Entry(Math.Max(level, 1)) is not { } car)
        {
            return 0;
        }

        return car.basePrice >= (BigValue)int.MaxValue ? int.MaxValue : car.basePrice.ToInt32();
    }

    private string? RewardName(int kind) => kind >= 0 && kind < sprites.Count ? sprites[kind].name : null;

    /// <summary>Announces the reward, then credits it by its kind.</summary>
    public void GiveReward(int kind, int amount)
    {
        var picture = kind >= 0 && kind < sprites.Count ? sprites[kind] : null;
        congratsPanel.ActivatePanel(picture?.sprite, Announcement(kind, amount, RewardName(kind)));
        switch (kind)
        {
            case 0:
                RewardPayout.Give(Instances, GrantKind.Diamonds, amount, From);
                break;
            case 1:
                RewardPayout.Give(Instances, GrantKind.SpecialBoxes, amount, From);
                break;
            case 2:
                RewardPayout.Give(Instances, GrantKind.TurboSeconds, amount, From);
                break;
            case 3:
                RewardPayout.PayCoins(Instances, (BigValue)amount, From);
                break;
        }
    }

    /// <summary>The announcement of a reward of a kind, with its unit: "+75 s of turbo", "+3 diamonds".</summary>
    public static string Announcement(int kind, int amount, string? name) => kind switch
    {
        0 => RewardText.Diamonds(amount),
        1 => RewardText.SpecialBoxes(amount),
        2 => RewardText.TurboSeconds(amount),
        3 => RewardText.Coins((BigValue)amount),
        _ => string.Format(CultureInfo.InvariantCulture, "{0} x{1}", name, amount),
    };

    public void CongratulationPanel(NamedPicture? picture, int amount) =>
        congratsPanel.ActivatePanel(picture?.sprite, string.Format(CultureInfo.InvariantCulture, "{0} x{1}", picture?.name, amount));

    /// <summary>Writes the pieces revealed and the rows claimed; the caller's flush commits them.</summary>
    public void SaveData()
    {
        Prefs.SetInt(RemainingPuzzelPieceKey, puzzlePiece.Count - puzzlePieceClone.Count);
        Prefs.SetInt(RemainingBoxPieceKey, mysteryRewards.Count - mysteryRewardsClone.Count);
    }

    public void LoadData()
    {
        var pieces = Prefs.ReadInt(RemainingPuzzelPieceKey, 0, puzzlePiece.Count, 0, nameof(MysteryBox));
        var rows = Prefs.ReadInt(RemainingBoxPieceKey, 0, mysteryRewards.Count, 0, nameof(MysteryBox));
        mysteryRewardsClone.Clear();
        CreateAClone();
        CreatePuzzlePieceClone();
        ResetRewards();

        // A whole ladder claimed (stored by an older game after a big box) is a fresh ladder.
        if (rows >= mysteryRewards.Count)
        {
            rows = 0;
        }

        for (var i = 0; i < rows && mysteryRewardsClone.Count > 0; i++)
        {
            SetToClaimed(mysteryRewardsClone[0]);
            mysteryRewardsClone.RemoveAt(0);
        }

        if (mysteryRewardsClone.Count > 0 && rows > 0)
        {
            FetchNextReward(mysteryRewardsClone[0]);
        }

        for (var i = 0; i < pieces && puzzlePieceClone.Count > 0; i++)
        {
            puzzlePieceClone[0].SetActive(true);
            puzzlePieceClone.RemoveAt(0);
        }

        // The open row was drawn while every piece still counted as hidden; with all of them shown the last
        // row is the big box, and it must show the two rewards it will pay.
        if (puzzlePieceClone.Count == 0 && mysteryRewardsClone.Count > 0)
        {
            FetchNextReward(mysteryRewardsClone[0]);
        }
    }

    private void SaveAndFlush()
    {
        SaveData();
        Prefs.Flush();
    }
}
