/*
 * Starts the real gameplay scene and adds components to it by hand, to see how they behave when
 * wired badly or present twice. Both tests add through Add inside a frame, step the host, then
 * look at the logs, the instance registry and the destroyed state.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Tests.Rules;

public sealed class SceneWiringTests
{
    /// <summary>
    /// Attribute arguments can carry only the kind's name, so this table turns it into the typed
    /// calls that add the component and look up the instance the registry holds.
    /// </summary>
    private static readonly Dictionary<string, (Func<SceneObject, Component> Add, Func<InstanceRegistry, object?> Held)> kinds = new()
    {
        [nameof(AudioManager)] = (o => o.AddComponent<AudioManager>(), r => r.Find<AudioManager>()),
        [nameof(GamePlayUI)] = (o => o.AddComponent<GamePlayUI>(), r => r.Find<GamePlayUI>()),
        [nameof(CarPriceManager)] = (o => o.AddComponent<CarPriceManager>(), r => r.Find<CarPriceManager>()),
        [nameof(HapticController)] = (o => o.AddComponent<HapticController>(), r => r.Find<HapticController>()),
        [nameof(PopUpText)] = (o => o.AddComponent<PopUpText>(), r => r.Find<PopUpText>()),
    };

    [Fact]
    public void A_component_built_without_a_collaborator_the_scene_always_gives_is_reported_by_name_and_stays_off()
    {
        using var game = GameFixture.Returning().StartGameplay();
        // The log must be clean beforehand, so that the error found later can only come from the
        // component added here.
        Assert.False(game.Host.Logs.Contains(LogLevel.Error, "without its"), "the gameplay scene's builders leave a collaborator out");

        GiftBoxCountdown? miswired = null;
        game.InFrame(probe => miswired = Add(probe, "MiswiredCountdown", o => o.AddComponent<GiftBoxCountdown>()));
        game.Host.Step(3);

        Assert.True(game.Host.Logs.Contains(LogLevel.Error, "GiftBoxCountdown on 'MiswiredCountdown'", "without its spawner"));
        Assert.False(miswired!.Enabled);
    }

    /// <summary>
    /// With firstStays the newcomer's scene object is destroyed; without it the newcomer becomes
    /// the registered instance.
    /// </summary>
    [Theory]
    [InlineData(nameof(AudioManager), true)]
    [InlineData(nameof(GamePlayUI), true)]
    [InlineData(nameof(CarPriceManager), true)]
    [InlineData(nameof(HapticController), false)]
    [InlineData(nameof(PopUpText), false)]
    public void A_second_instance_removes_itself_or_takes_the_place_as_its_kind_says(string kind, bool firstStays)
    {
        using var game = GameFixture.Returning().StartGameplay();
        var (add, held) = kinds[kind];
        var first = held(game.Runtime.Instances);
        Assert.NotNull(first);

        Component? second = null;
        game.InFrame(probe => second = Add(probe, "Second" + kind, add));
        game.Host.Step();

        Assert.Same(firstStays ? first : second, held(game.Runtime.Instances));
        Assert.Equal(firstStays, second!.SceneObject.IsDestroyed);
        // In both cases the first component survives: being replaced costs it its place in the
        // registry, not its life.
        Assert.False(((Component)first!).IsDestroyed);
    }

    /// <summary>
    /// The holder is attached under the probe's object before the component is added, so the
    /// component starts out on an object that already has a parent.
    /// </summary>
    private static T Add<T>(Component probe, string name, Func<SceneObject, T> add)
    {
        var holder = new SceneObject(name);
        probe.SceneObject.AddChild(holder);
        return add(holder);
    }
}
