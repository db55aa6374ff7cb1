namespace Kumelo.Engine;

/// A component field that copies of a template do not take (per-instance bookkeeping).
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
