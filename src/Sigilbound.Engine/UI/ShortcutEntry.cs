namespace Sigilbound.Engine.UI;

/// <summary>A key or pad button and the button it pressed as last drawn (the unused one is None).</summary>
internal readonly record struct ShortcutEntry(Key key, PadButton pad, Button button);
