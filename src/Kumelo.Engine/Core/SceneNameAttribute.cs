namespace Kumelo.Engine;

/// Marks an editor value that names a scene: a scene test checks that every such value in every scene of the
/// build list names a scene of the build list (an empty value names none and is allowed).
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute;
