/*
 * Holds constants for the trimmer: the member kinds that reflection needs on component types, and
 * the text justifying a suppressed warning.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kumelo.Engine;

/// What the trimmer keeps of every component type (see <see cref="Component"/>).
internal static class ComponentMembers
{
    /// <summary>
    /// CopyService reads and writes the fields and creates components through the parameterless
    /// constructor.
    /// </summary>
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    public const string BaseTypes =
        "Every class from a component type up to Component derives from Component, whose annotation keeps these members of each.";
}
