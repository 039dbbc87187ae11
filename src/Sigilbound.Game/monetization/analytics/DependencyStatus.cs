namespace Sigilbound.Game.Analytics;

/// <summary>Outcome of the first service's dependency check: available, or why it is not.</summary>
public enum DependencyStatus
{
    Available,
    ComponentMissing,
    ComponentOutdated,
    ComponentDisabled,
    PermissionDenied,
    Unknown,
}
