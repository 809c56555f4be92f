/*
 * Starts the real game as its own process, sends it a signal once its log shows text drawn, and
 * expects an orderly close.
 */
namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class QuitPathTests
{
    [DisplayTheory]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGTERM", 15)]
    public void A_signal_closes_the_game_through_the_quit_path(string name, int signal)
    {
        using var data = new TempDataFolder();
        using var game = GameProcess.Start(data);
        game.WaitForLog("Text is drawn", TimeSpan.FromSeconds(60));
        Thread.Sleep(300);
        game.Signal(signal);

        // A process killed outright by the signal would not end with code 0 or log that progress
        // was saved.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30), name));
        var text = game.Log;
        Assert.Contains($"{name} received; closing.", text, StringComparison.Ordinal);
        Assert.Contains("Merge Track closed; progress saved.", text, StringComparison.Ordinal);
    }
}
