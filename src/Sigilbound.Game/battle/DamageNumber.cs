using System.Globalization;
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game;

/// <summary>
/// A damage number over a struck fighter: it pops, rises and fades on game time (a pause or a
/// hit-stop holds it), then removes itself. Made from a template for every landed strike.
/// </summary>
public sealed class DamageNumber : Component
{
    /// <summary>The number itself and its shadow underneath (both get the same text).</summary>
    public TextRenderer? text;
    public TextRenderer? shadow;

    /// <summary>The amount shown, as it was dealt.</summary>
    [NotCopied]
    public float Amount;

    /// <summary>Places the number, writes it and starts its motion (every tween on this object).</summary>
    public void Show(Vector3 position, float amount, Color colour)
    {
        Amount = amount;
        Show(position, Written(amount), colour);
    }

    /// <summary>How a loss is written: "-8", "-2.5".</summary>
    public static string Written(float amount) => string.Concat("-", amount.ToString("0.#", Texts.Culture));

    /// <summary>Places and starts a number over a fighter, starting low enough to stay in sight as it rises (see <see cref="NumberRoom"/>).</summary>
    public void ShowOver(Vector3 feet, Vector3 offset, string written, Color colour, WorldCamera? camera, IReadOnlyList<RectTransform> keepUnder)
    {
        var start = NumberRoom.Start(feet, feet + offset, written, text?.fontSize ?? 0f, rise, camera, keepUnder);
        Show(start, written, colour);
    }

    /// <summary>How far the number rises (its rise tween's distance).</summary>
    public float rise = 120f;

    /// <summary>Places and starts a number that is not a loss: a heal's "+10", a guard's word.</summary>
    public void Show(Vector3 position, string written, Color colour)
    {
        if (text != null)
        {
            text.text = written;
            text.color = colour;
        }
        if (shadow != null)
        {
            shadow.text = written;
        }
        SceneObject.LocalPosition = position;
        Tweens.Restart(SceneObject);
    }

    /// <summary>Bound to the end of the fade.</summary>
    public void Remove() => Scene?.Destroy(SceneObject);
}
