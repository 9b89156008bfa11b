using System.Diagnostics.CodeAnalysis;

namespace Plovar.Engine;

/// <summary>The members the engine looks up by name at run time, for trimming annotations.</summary>
internal static class TypeMembers
{
    public const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>Why walking up a component's base classes is safe to trim: each of them is a component too.</summary>
    public const string BaseIsComponent = "Every base class up to Component carries the Component annotation.";
}
