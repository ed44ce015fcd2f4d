using System.Diagnostics.CodeAnalysis;

namespace Dotplate.Platform.Core;

/// <summary>The members of every component that the engine reaches by reflection, kept in trimmed and ahead-of-time builds.</summary>
/// <remarks>
/// Copies read and write every field; routines and animation events find methods by name. Marking
/// <see cref="Component"/> with these keeps them on every component type, and lets the trimming analysis
/// check each reflective call instead of trusting it.
/// </remarks>
internal static class ReflectedMembers
{
    // "All" includes the private members of base types, which both look-ups walk to.
    public const DynamicallyAccessedMemberTypes OfComponents =
        DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.AllFields;
}
