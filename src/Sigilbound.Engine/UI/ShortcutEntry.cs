namespace Sigilbound.Engine.UI;

/// <summary>A key and the button it pressed as last drawn.</summary>
internal readonly record struct ShortcutEntry(Key key, Button button);
