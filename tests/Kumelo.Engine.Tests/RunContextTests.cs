/*
 * Checks the run's registry, which maps a typed key to a live component. Each test builds its own
 * rig, registers a Shared component under the one static Key and looks it up with TryGet.
 * Destroying the component's object, then stepping frames, has to empty the entry.
 */
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class RunContextTests
{
    private static readonly RunKey<Shared> Key = new("the shared thing");

    private sealed class Shared : Component;

    [Fact]
    public void A_registered_component_is_there_until_its_object_is_destroyed_and_a_new_one_takes_its_place()
    {
        using var rig = GameRig.Empty();
        Shared first = rig.Create("A").Add<Shared>();
        Assert.False(rig.Host.Run.TryGet(Key, out _));

        rig.Host.Run.Register(Key, first);
        Assert.True(rig.Host.Run.TryGet(Key, out Shared? found));
        Assert.Same(first, found);

        SceneObject.Destroy(first.SceneObject);
        rig.StepFrames();
        Assert.False(rig.Host.Run.TryGet(Key, out _));

        Shared second = rig.Create("B").Add<Shared>();
        rig.Host.Run.Register(Key, second);
        // Unregistering with the old component must leave the entry alone, because the key now
        // belongs to the second one.
        rig.Host.Run.Unregister(Key, first);
        Assert.True(rig.Host.Run.TryGet(Key, out found));
        Assert.Same(second, found);
    }

    [Fact]
    public void An_absent_thing_is_told_once_until_it_is_registered_again()
    {
        using var rig = GameRig.Empty();
        var told = new List<string>();

        // Three failed lookups tell once. The successful lookup after Register tells nothing, and
        // the two after the destroy tell once more, which makes two entries.
        for (int i = 0; i < 3; i++) rig.Host.Run.TryGet(Key, out _, told.Add);
        Shared thing = rig.Create("A").Add<Shared>();
        rig.Host.Run.Register(Key, thing);
        rig.Host.Run.TryGet(Key, out _, told.Add);
        SceneObject.Destroy(thing.SceneObject);
        rig.StepFrames();
        rig.Host.Run.TryGet(Key, out _, told.Add);
        rig.Host.Run.TryGet(Key, out _, told.Add);

        Assert.Equal(["the shared thing", "the shared thing"], told);
    }

    [Fact]
    public void Two_runs_never_see_each_others_things()
    {
        using var one = GameRig.Empty();
        Shared thing = one.Create("A").Add<Shared>();
        one.Host.Run.Register(Key, thing);
        // Both rigs are alive together, so a registry shared between runs would show the thing in
        // the second.
        using var two = GameRig.Empty();

        Assert.False(two.Host.Run.TryGet(Key, out _));
        Assert.True(one.Host.Run.TryGet(Key, out _));
    }
}
