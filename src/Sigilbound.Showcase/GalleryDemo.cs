/*
 * Holds the gallery's small demo state and the handlers that change it. Hit starts the fighter's
 * attack, Strike lowers both health values and spawns effects, and OnUpdate copies the values to
 * the bars each frame. The widget references are optional, and a missing one just skips its own
 * part of the work.
 */
using System.Globalization;
using System.Numerics;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Showcase;

/// <summary>What the gallery's widgets do: bars that move, a shake on a hit, a fading group.</summary>
internal sealed class GalleryDemo : Component
{
    public WorldCamera? camera;
    public SceneObject? fighter;
    public SceneObject? enemy;
    public ProgressBar? playerHealth;
    public ProgressBar? enemyHealth;
    public ProgressBar? timerBar;
    public Label? playerHealthText;
    public Image? cooldown;
    public Slider? volume;
    public Label? volumeText;
    public CanvasGroup? fadeTarget;

    /// <summary>
    /// The player's health runs on a scale of 100 and the enemy's on a scale of 1, so only the
    /// player's is divided before it goes to its bar.
    /// </summary>
    [NotCopied]
    private float _health = 100f;

    [NotCopied]
    private float _enemyHealth = 1f;

    /// <summary>
    /// Starts at a value that health does not take, so the first update with a label present writes
    /// the text.
    /// </summary>
    [NotCopied]
    private int _lastShown = -1;

    [NotCopied]
    private string _healthString = "100";

    /// <summary>
    /// The clamp turns an out-of-range kind into the nearest of the four names instead of failing
    /// on the index.
    /// </summary>
    public void SymbolPressed(int kind) => Logger.LogMessage(this, "Symbol pressed: " + GallerySceneBuilder.SymbolNames[Math.Clamp(kind, 0, 3)]);

    public SceneObject? sparks;
    public SceneObject? damageNumber;

    /// <summary>The fighter lunges; when the blow lands (an animation event) the enemy is struck.</summary>
    public void Hit() => fighter?.GetComponent<Animator>()?.SetTrigger("attack");

    public void Strike()
    {
        camera?.Shake(10f, 0.25f);
        // Refills instead of reaching zero. The enemy goes 1, 0.82, 0.64, 0.46, 0.28, 0.1 and then
        // back to 1; the player steps down from 100 by 12 to 4 and then returns to 100.
        _enemyHealth = _enemyHealth <= 0.2f ? 1f : _enemyHealth - 0.18f;
        _health = _health <= 15f ? 100f : _health - 12f;
        // Health has already changed by here; only the visible effects need an enemy and a scene.
        if (enemy != null && Scene != null)
        {
            Tweens.Restart(enemy, "hit");
            if (sparks != null)
            {
                // The clone is placed from the enemy's local position, which fits as long as both
                // are measured in the same space.
                var burst = Scene.Instantiate(sparks);
                burst.LocalPosition = enemy.LocalPosition + new Vector3(-40f, 130f, 0f);
            }
            if (damageNumber != null)
            {
                var number = Scene.Instantiate(damageNumber);
                number.LocalPosition = enemy.LocalPosition + new Vector3(10f, 270f, 0f);
            }
        }
    }

    public void ToggleGroup()
    {
        if (fadeTarget == null)
        {
            return;
        }
        // The group's interactable flag is itself the toggle's state, and alpha is set from it, so
        // the two stay matched.
        var on = fadeTarget.interactable;
        fadeTarget.interactable = !on;
        fadeTarget.alpha = on ? 0.35f : 1f;
    }

    public void VolumeChanged()
    {
        if (volume != null && volumeText != null)
        {
            // Rounds to a whole percent, so 0.456 shows as 46%.
            volumeText.text = "Volume " + ((int)MathF.Round(volume.value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    protected override void OnUpdate()
    {
        // Unscaled time keeps these loops running when game time is slowed. At t = 2 the timer bar
        // shows 1 - 0.24 = 0.76 and the cooldown 0.5; they repeat after about 8.3 and 4 seconds.
        var t = Time.UnscaledTime;
        if (timerBar != null)
        {
            timerBar.value = 1f - (t * 0.12f % 1f);
        }
        if (cooldown != null)
        {
            cooldown.fillAmount = t * 0.25f % 1f;
        }
        if (playerHealth != null)
        {
            playerHealth.value = _health / 100f;
        }
        if (enemyHealth != null)
        {
            enemyHealth.value = _enemyHealth;
        }
        var shown = (int)MathF.Round(_health);
        // Builds a string only when the rounded number changes. _lastShown is left alone while
        // there is no label, so one assigned later is filled on the next update.
        if (playerHealthText != null && shown != _lastShown)
        {
            _lastShown = shown;
            _healthString = shown.ToString(CultureInfo.InvariantCulture);
            playerHealthText.text = _healthString;
        }
    }
}
