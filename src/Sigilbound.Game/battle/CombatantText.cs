using System.Globalization;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// Writes "health/max" into a label, formatting only when a number changed, so a counter that is
/// written every frame costs nothing while the fight stands still.
/// </summary>
internal struct CombatantText
{
    private float _health;
    private float _max;
    private bool _written;

    /// <summary>Writes a fighter's name into its HUD label, when the HUD has one.</summary>
    public static void Show(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    public void Write(Label? label, float health, float max)
    {
        if (label == null || (_written && health.Equals(_health) && max.Equals(_max)))
        {
            return;
        }
        _health = health;
        _max = max;
        _written = true;
        // Health may fall below 0 (the final blow overshoots); a counter never shows less than none.
        label.text = string.Concat(MathF.Max(0f, health).ToString(Texts.Culture), "/", max.ToString(Texts.Culture));
    }
}
