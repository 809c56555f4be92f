/*
 * Checks the registry that answers which live component holds the place of a type, using
 * components in a headless game. A component can hold several places, one for each type it is
 * registered under, and a rule decides what happens when a place is already taken. Destruction
 * takes effect when `Step` ends the frame, so the tests look into the registry on both sides of
 * that call.
 */
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

public sealed class InstanceRegistryTests
{
    private interface IPort;

    private sealed class Single : Component, IPort
    {
        public void Leave() => Destroy(this);
    }

    private sealed class Other : Component;

    [Theory]
    [InlineData(DuplicateRule.KeepFirst, false)]
    [InlineData(DuplicateRule.Replace, true)]
    public void A_second_live_instance_is_refused_or_takes_the_place_by_its_rule(DuplicateRule rule, bool secondWins)
    {
        using var host = new HeadlessHost();
        host.Open(static _ => { });
        var first = host.Scene.AddRoot(new SceneObject("First")).AddComponent<Single>();
        var second = host.Scene.AddRoot(new SceneObject("Second")).AddComponent<Single>();
        var registry = host.Runtime.Instances;

        Assert.True(registry.Register(first, rule));
        // The result tells whether the second instance got the place: `KeepFirst` gives false and
        // leaves the first there, `Replace` gives true and the second is found from then on.
        Assert.Equal(secondWins, registry.Register(second, rule));

        Assert.Same(secondWins ? second : first, registry.Find<Single>());
    }

    [Fact]
    public void A_destroyed_instance_or_one_of_an_ended_game_is_never_answered()
    {
        var host = new HeadlessHost();
        host.Open(static _ => { });
        var registry = host.Runtime.Instances;
        var port = host.Scene.AddRoot(new SceneObject("Port")).AddComponent<Single>();
        // Held under `IPort` only, so the keeper, of the same class, can take the `Single` place
        // without a clash.
        registry.Register<IPort>(port);
        var keeper = host.Scene.AddRoot(new SceneObject("Keeper")).AddComponent<Single>();
        registry.Register(keeper);
        Assert.Same(port, registry.Find<IPort>());

        SceneObject.Destroy(port.SceneObject);
        host.Step();
        Assert.Null(registry.Find<IPort>());
        // For the same empty place `Find` answers null, while `Get` throws.
        Assert.Throws<InvalidOperationException>(() => registry.Get<IPort>());

        host.Dispose();
        Assert.Null(registry.Find<Single>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_place_a_component_holds_leaves_with_it_at_the_end_of_the_frame(bool onlyTheComponentGoes)
    {
        using var host = new HeadlessHost();
        host.Open(static _ => { });
        var registry = host.Runtime.Instances;
        var server = host.Scene.AddRoot(new SceneObject("Server")).AddComponent<Single>();
        var other = host.Scene.AddRoot(new SceneObject("Other")).AddComponent<Other>();
        registry.Register(server, DuplicateRule.KeepFirst);
        registry.Register<IPort>(server);
        registry.Register(other);

        if (onlyTheComponentGoes)
        {
            server.Leave();
        }
        else
        {
            SceneObject.Destroy(server.SceneObject);
        }

        // Destroying is deferred, so the place is still held until the step below.
        Assert.Same(server, registry.Find<IPort>());
        host.Step();

        // Of three places the server held two, `Single` and `IPort`; only that of `other` is left.
        Assert.Equal(1, registry.Count);
        Assert.Same(other, registry.Find<Other>());
        var newcomer = host.Scene.AddRoot(new SceneObject("Newcomer")).AddComponent<Single>();
        // `KeepFirst` would refuse the newcomer if the destroyed server still held the place, so
        // true shows that it is free.
        Assert.True(registry.Register(newcomer, DuplicateRule.KeepFirst));
    }
}
