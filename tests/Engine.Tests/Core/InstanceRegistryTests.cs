/*
 * Checks how the runtime's registry hands out one live instance per registered type: what happens
 * when a second one registers, and when the holder is destroyed or its game ends.
 */
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

public sealed class InstanceRegistryTests
{
    private interface IPort;

    private sealed class Single : Component, IPort;

    /// <summary>
    /// Register reports whether the newcomer got the place: KeepFirst answers false and Find stays
    /// with the first, Replace answers true and Find moves to the second.
    /// </summary>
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
        Assert.Equal(secondWins, registry.Register(second, rule));

        Assert.Same(secondWins ? second : first, registry.Find<Single>());
    }

    [Fact]
    public void A_destroyed_instance_or_one_of_an_ended_game_is_never_answered()
    {
        // Not a using declaration, because ending the game is itself a step of the test.
        var host = new HeadlessHost();
        host.Open(static _ => { });
        var registry = host.Runtime.Instances;
        var port = host.Scene.AddRoot(new SceneObject("Port")).AddComponent<Single>();
        // The type argument is the key. Port is held under IPort and keeper, below, under Single,
        // so the two do not compete although they share a class.
        registry.Register<IPort>(port);
        var keeper = host.Scene.AddRoot(new SceneObject("Keeper")).AddComponent<Single>();
        registry.Register(keeper);
        Assert.Same(port, registry.Find<IPort>());

        SceneObject.Destroy(port.SceneObject);
        host.Step();
        Assert.Null(registry.Find<IPort>());
        // For an empty place Find answers null, while Get throws.
        Assert.Throws<InvalidOperationException>(() => registry.Get<IPort>());

        // Letting go of a place held by another instance changes nothing.
        registry.Unregister(port as Single);
        Assert.Same(keeper, registry.Find<Single>());

        host.Dispose();
        // The keeper was never destroyed on its own; ending the game is enough to empty its place.
        Assert.Null(registry.Find<Single>());
    }
}
