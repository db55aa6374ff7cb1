/*
 * Works out by reflection, once cached per component type, which per-frame handlers it overrides,
 * so that GameHost lists a component only for those passes.
 */
namespace Kumelo.Engine;

internal static class HandlerMasks
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HandlerMask> Cache = new();

    public static HandlerMask Of([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        if (Cache.TryGetValue(type, out HandlerMask known)) return known;
        HandlerMask mask = HandlerMask.None;
        if (Overrides(type, "OnFrame")) mask |= HandlerMask.Frame;
        if (Overrides(type, "OnPhysicsStep")) mask |= HandlerMask.PhysicsStep;
        // Hosts on different threads share this cache; GetOrAdd keeps the first mask stored.
        // Overriding both handlers gives 1 | 2 = 3.
        return Cache.GetOrAdd(type, mask);
    }

    private static bool Overrides([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(ComponentMembers.Kept)] Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
