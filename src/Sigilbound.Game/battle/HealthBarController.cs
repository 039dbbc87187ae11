using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>Shows a combatant's health as a fraction of its maximum on the progress bar beside it.</summary>
public sealed class HealthBarController : Component
{
    [NotCopied]
    public ProgressBar? myProgressBar;

    protected override void OnCreate() => myProgressBar = SceneObject.GetComponent<ProgressBar>();

    public void UpdateHealthBar(HealthController myHealthController)
    {
        if (myProgressBar == null)
        {
            return;
        }
        myProgressBar.minValue = 0f;
        myProgressBar.maxValue = 1f;
        myProgressBar.value = myHealthController.healthAmount / myHealthController.maxHealth;
    }

    /// <summary>Sets the bar to a fraction directly (the enemy writes its fraction this way).</summary>
    public void SetFraction(float fraction)
    {
        if (myProgressBar != null)
        {
            myProgressBar.value = fraction;
        }
    }
}
