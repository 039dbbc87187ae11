namespace Sigilbound.Engine;

/// <summary>
/// A field that a template copy does not take over: it starts at its default value in the copy.
/// For caches and run-time state that belong to one live object only.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
