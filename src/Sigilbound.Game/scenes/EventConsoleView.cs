using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game;

/// <summary>The event console's parts on screen, as <see cref="EventConsoleBuilder"/> made them.</summary>
public sealed class EventConsoleView
{
    public SceneObject root = null!;

    public Label title = null!;

    public Label filter = null!;

    public Label[] times = [];

    public Label[] services = [];

    public Label[] texts = [];

    /// <summary>Share of the window's height the panel takes, from the top.</summary>
    public float heightShare;

    public int Rows => texts.Length;
}
