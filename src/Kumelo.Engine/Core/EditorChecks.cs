namespace Kumelo.Engine;

/// Marks an editor value that names a scene: a scene test checks that every such value in every scene of the
/// build list names a scene of the build list (an empty value names none and is allowed).
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute;

/// Marks a reference that its component cannot work without: a scene test checks that no scene leaves it empty
/// on an enabled component (for an array: empty, or holding an empty slot).
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
