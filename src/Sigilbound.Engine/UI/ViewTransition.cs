namespace Sigilbound.Engine.UI;

/// <summary>How a view comes and goes.</summary>
public enum ViewTransition
{
    None,
    Fade,

    /// <summary>Rises into place while fading in; sinks while fading out.</summary>
    SlideUp,

    /// <summary>Grows from slightly smaller while fading in (dialogues).</summary>
    Pop,
}
