/*
 * Builds the panel's card with a MysteryBox component on it, then fills that component's lists and
 * fields while drawing the rows and the puzzle. Row makes one ladder step and returns its parts as
 * MysteryRewardsData; Puzzle lays out the slots and registers their hidden pieces. The component
 * must exist before either runs, because both write to it and the row buttons call its methods.
 * The button on the track opens the finished panel.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Rewards.MysteryBox;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The mystery box panel, opened from its button in its place on the track: the ladder of reward rows
/// on the left, top to bottom, the last one the big box; the puzzle's pieces on the right, each revealed by
/// one pass down the ladder.
/// </summary>
public static class MysteryBoxPanelView
{
    /// <summary>
    /// Across the card, the rows end at 30 + 560 = 590 and the puzzle starts at 620. Its two
    /// columns take 2 * 145 + 20 = 310, ending at 930 and leaving the same margin of 30 at the
    /// right.
    /// </summary>
    private const float Width = 960;
    private const float Height = 1480;
    private const float RowLeft = 30;
    private const float RowWidth = 560;
    private const float RowHeight = 200;
    private const float RowGap = 22;
    /// <summary>
    /// Rows start 222 apart. Five rows end at 150 + 4 * 222 + 200 = 1238, above the hint at 1330; a
    /// sixth would end at 1460 and run into it.
    /// </summary>
    private const float FirstRowTop = 150;
    private const float PuzzleLeft = 620;
    private const float PieceSize = 145;
    private const float PieceGap = 20;

    public static MysteryBox Build(GameplayScreen screen, MysteryBox_SO content, Cars_SO cars, CongratulationsPanel congratulations, UnlockSystems unlocks)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "MysteryBoxPanel", "Mystery Box", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;
        var card = panel.Card;

        var box = card.AddComponent<MysteryBox>();
        box.sprites = content.rewardPictures;
        box.puzzlePictures = content.puzzlePieces;
        box.congratsPanel = congratulations;
        box.cars = cars;

        for (var i = 0; i < content.rows; i++)
        {
            // The big box is chosen by position alone, so a single row is itself the big box, and
            // with no rows the rewardImage1, rewardImage2 and rewardText of the box stay unset
            // here.
            var last = i == content.rows - 1;
            box.mysteryRewards.Add(Row(card, box, i, last));
        }

        Puzzle(card, box, content);
        Ui.Text(card, "MysteryHint", new(40, Height - 150, Width - 80, 110), "Watch an ad to open each row. The last row adds a piece; finish the picture for the big box!", TextStyle.Hint(36)).Wrap = true;

        var button = ColumnEntry.Button(screen.Place(FeaturePlaces.MysteryBox), "MysteryBoxButton", SpriteNames.IconMysteryBox, "Mystery", () => ui.ActivatePanel(root));
        unlocks.Join(UnlockFeature.MysteryBox, button.SceneObject);

        // The last row opens without an ad once the rows above it are claimed: it waits for the player.
        ReadyMark.OnEntry(button, () => box.LastRowWaits);
        return box;
    }

    /// <summary>
    /// Builds one row and returns the parts that MysteryBox works with. The big row also stores its
    /// pictures and text on the box itself, so those objects are reachable both ways.
    /// </summary>
    private static MysteryRewardsData Row(SceneObject card, MysteryBox box, int index, bool bigBox)
    {
        var name = "MysteryRow" + (index + 1);
        var top = FirstRowTop + index * (RowHeight + RowGap);
        var background = Ui.Panel(card, name, new(RowLeft, top, RowWidth, RowHeight), bigBox ? Palette.Accent.WithAlpha(0.35f) : Rgba.White, 32);
        background.RaycastTarget = false;
        background.OutlineWidth = 3;
        background.OutlineColor = bigBox ? Palette.Accent : Palette.TileRim;
        var row = background.SceneObject;
        var data = new MysteryRewardsData { bigBox = bigBox };

        Ui.Text(row, "Step", new(10, 0, 60, RowHeight), bigBox ? "" : (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Title(48));
        // The big row's holder takes its name from the constant in MysteryBox; keep using the
        // constant so that both sides agree.
        var pictureHolder = Ui.Node(row, bigBox ? MysteryBox.BigBoxRewardName : "Reward", new(70, 25, 150, 150));
        data.rewardImage = Ui.Picture(pictureHolder, "RewardImage", new(0, 0, bigBox ? 110 : 150, bigBox ? 110 : 150), SpriteNames.Diamond);
        if (bigBox)
        {
            // The big box has two pictures of 110 instead of one of 150. The second is a child of
            // the first, shifted by 50 and 45, so hiding the first hides both.
            box.rewardImage1 = data.rewardImage;
            // Under the first picture, so the row's cover hides both.
            box.rewardImage2 = Ui.Picture(data.rewardImage.SceneObject, "RewardImage2", new(50, 45, 110, 110), SpriteNames.Coin);
            box.rewardImage2.SceneObject.SetActive(false);
        }

        var amount = Ui.Node(row, "RewardAmount", new(225, 0, 130, RowHeight));
        data.rewardAmount = amount;
        data.rewardText = Ui.Text(amount, "RewardText", new(0, 0, 130, RowHeight), "", TextStyle.OnCard(46).Left);
        if (bigBox)
        {
            box.rewardText = data.rewardText;
        }

        // The cover spans 70 to 355, exactly over the picture (70 to 220) and the amount (225 to
        // 355), and is added after them so that it draws on top.
        var cover = Ui.Panel(row, "HiddenReward", new(70, 25, 285, 150), Palette.PanelHeader, 28);
        cover.RaycastTarget = false;
        Ui.Text(cover.SceneObject, "Question", new(0, 0, 285, 150), bigBox ? "Big Box" : "?", TextStyle.Light(64).Outlined(3));
        data.hiddenReward = cover.SceneObject;

        // Neither handler receives the row's index, so all rows above the last share one call and
        // MysteryBox itself has to know which row is next.
        Action open = bigBox ? box.PuzzlePieceUnlocked : box.UnlockNextButton;
        data.openButton = Ui.Button(row, name + "Open", new(370, 45, 170, 110), bigBox ? "Open" : AdOffers.OpenRow, bigBox ? Palette.Warn : Palette.ButtonBlue, open, 46);
        Ui.Group(data.openButton.SceneObject);
        // Takes the same rectangle as the open button, so only one of the two should be visible at
        // a time.
        var claimed = Ui.Text(row, "Claimed", new(370, 45, 170, 110), "Done", new TextStyle(46, Palette.Good));
        data.claimed = claimed.SceneObject;
        return data;
    }

    private static void Puzzle(SceneObject card, MysteryBox box, MysteryBox_SO content)
    {
        Ui.Text(card, "PuzzleName", new(PuzzleLeft, FirstRowTop, Width - PuzzleLeft - 30, 60), content.puzzleName, TextStyle.Title(40));

        // Two pieces a row, as many rows as the pieces need, built from one slot.
        var holder = Ui.Node(card, "Puzzle", new(PuzzleLeft, FirstRowTop + 80, 2 * PieceSize + PieceGap, 2 * PieceSize + PieceGap));
        var grid = new SceneObject("PuzzleGrid");
        holder.AddChild(grid);
        // The template, columns and rows have to be set before Build makes the slots. The row
        // count rounds up: 4 pieces give 2 rows, 5 give 3.
        var builder = holder.AddComponent<DynamicGrid2>();
        (builder.itemTemplate, builder.gridObject, builder.columns, builder.rows, builder.gridSpacing) =
            (new Template("PieceSlot", PieceSlot), grid, 2, (content.puzzlePieces.Count + 1) / 2, PieceGap);
        builder.Build();
        for (var i = 0; i < builder.Items.Count; i++)
        {
            var slot = builder.Items[i];
            // An odd number of pieces leaves a spare slot. It is hidden and skipped before
            // puzzlePieces is indexed, which would otherwise go out of range.
            if (i >= content.puzzlePieces.Count)
            {
                slot.SetActive(false);
                continue;
            }

            slot.Name = "PieceSlot" + (i + 1);
            // Look the piece up by its template name before renaming it. A changed name in
            // PieceSlot would make this null and fail on the next line.
            var piece = slot.Find("PuzzlePiece")!;
            piece.Name = "PuzzlePiece" + (i + 1);
            piece.Find("Picture")!.GetComponent<Image>()!.Sprite = content.puzzlePieces[i].sprite;
            piece.SetActive(false);
            // Added in content order, so puzzlePiece[i] is the object that shows puzzlePieces[i].
            box.puzzlePiece.Add(piece);
        }
    }

    // A hidden piece: a question mark, under the piece's picture that the ladder reveals.
    private static SceneObject PieceSlot()
    {
        var slot = new SceneObject("PieceSlot");
        slot.Transform.SizeDelta = new System.Numerics.Vector2(PieceSize, PieceSize);
        var frame = Ui.Panel(slot, "Frame", new(0, 0, PieceSize, PieceSize), Palette.TileRim, 24);
        frame.RaycastTarget = false;
        Ui.Text(slot, "Question", new(0, 0, PieceSize, PieceSize), "?", TextStyle.Light(70));
        var piece = Ui.Panel(slot, "PuzzlePiece", new(0, 0, PieceSize, PieceSize), Palette.Accent.WithAlpha(0.4f), 24);
        piece.RaycastTarget = false;
        // Puzzle sets the sprite for each slot, finding this picture by its name.
        Ui.Picture(piece.SceneObject, "Picture", new(8, 8, PieceSize - 16, PieceSize - 16), "");
        return slot;
    }
}
