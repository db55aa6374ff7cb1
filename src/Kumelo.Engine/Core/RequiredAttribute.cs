namespace Kumelo.Engine;

/// Marks a reference that its component cannot work without: a scene test checks that no scene leaves it empty
/// on an enabled component (for an array: empty, or holding an empty slot).
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
