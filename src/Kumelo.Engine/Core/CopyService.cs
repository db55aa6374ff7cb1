/*
 * Copies a living object tree in two passes within one host build. Instantiate first has CopyTree
 * create the objects and an unfilled component for each one not destroyed, recording every source
 * and its copy in a map shared by the whole recursion. CopyFields then fills those components in
 * the same order, passing each value through Remap, and attaches them to their copied objects.
 * Filling waits for the complete map because a field may point to something later in the tree.
 * Field lists are found by reflection and cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Kumelo.Engine;

/// Copies of a template: the whole tree with every component's field values; references into the copied tree
/// point to the copies, references outside it stay as they are.
public sealed class CopyService
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly GameHost _host;

    internal CopyService(GameHost host) => _host = host;

    internal SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!template.IsAlive) throw new InvalidOperationException($"Cannot copy destroyed \"{template.Name}\".");
        // Keys compare by identity, so a component type that overrides Equals cannot be mistaken
        // for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        SceneObject copy;
        _host.BeginBuild();
        try
        {
            copy = CopyTree(template, parent, map, pairs, root: true);
            // Set after the tree is built, replacing the root's local placement that CopyTree took
            // from the template.
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            foreach ((Component from, Component to) in pairs)
                CopyFields(from, to, map);
        }
        finally
        {
            // Runs even when a copy throws, so every BeginBuild keeps its matching EndBuild.
            _host.EndBuild();
        }
        return copy;
    }

    private SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool root)
    {
        SceneObject copy = _host.CreateObject(root ? source.Name + "(Clone)" : source.Name, parent, null, isTemplate: false);
        copy.Tag = source.Tag;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!source.ActiveSelf) copy.SetActiveSelfRaw(false);
        copy.SetActiveInSceneRaw(copy.ComputeActiveInScene());
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component c in source.ComponentList)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (c.Destroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (Transform child in source.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform, map, pairs, root: false);
        return copy;
    }

    private void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
        // DeclaredFields stops before Component, so the enabled flag is carried here. The copy has
        // no owner yet, so the setter calls no enable or disable handler.
        to.Enabled = from.Enabled;
        var owner = (SceneObject)map[from.OwnerObject!];
        _host.AttachComponent(owner, to);
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // A field holding the template's own child gets the copied child; one holding an
                // object elsewhere in the scene keeps it.
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
            {
                // The clone is shallow: an int array is finished here, while an array of
                // components still needs each element remapped.
                var copy = (Array)array.Clone();
                Type? element = array.GetType().GetElementType();
                if (element is not null && IsSceneReference(element))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                IList copy = NewList(value.GetType());
                // Elements go through Remap too, so a list of lists gets new inner lists.
                foreach (object? item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    // The list's type exists (a list of it is being copied); its empty constructor is kept for every element type.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List<T>'s empty constructor is kept above.")]
    private static IList NewList(Type type) => (IList)Activator.CreateInstance(type)!;

    /// <summary>
    /// An object array counts because its elements may be scene references at run time.
    /// </summary>
    private static bool IsSceneReference(Type t) =>
        t == typeof(object) || typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    /// Instance fields a copy carries: everything the component declares but [NotCopied] bookkeeping.
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type) =>
        FieldCache.TryGetValue(type, out FieldInfo[]? found) ? found : FieldCache.GetOrAdd(type, DeclaredFields(type));

    /// <summary>
    /// Walks up one class at a time because reflection on a derived type leaves out its bases'
    /// private fields. Readonly fields are skipped and keep what the copy's constructor gave them.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BaseTypes)]
    private static FieldInfo[] DeclaredFields([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type t)
    {
        var fields = new List<FieldInfo>();
        for (Type? c = t; c is not null && c != typeof(Component); c = c.BaseType)
            foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute)) && !f.IsInitOnly) fields.Add(f);
        return [.. fields];
    }
}
