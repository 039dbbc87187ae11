namespace Sigilbound.Engine.UI;

/// <summary>How a grid decides its shape.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
