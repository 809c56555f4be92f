using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The ledger of what the player is owed: nothing on screen, set up before every feature that owes or delivers.</summary>
public static class OwedGrantsView
{
    public static OwedGrants Build(GameplayScreen screen) =>
        Ui.Holder(screen.Root, "OwedGrants").AddComponent<OwedGrants>();
}
