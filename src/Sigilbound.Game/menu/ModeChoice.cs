using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// The main menu's switch between the symbol mode and the card mode. The choice is kept for the
/// next run, and the main scene is built again for the other mode: a mode decides the battle row,
/// the enemies' cards and the menu itself, so one scene never holds both.
/// </summary>
public sealed class ModeChoice : Component
{
    /// <summary>The mode this scene was built for.</summary>
    public GameManager.Modes mode;

    /// <summary>Shows the mode the switch leads to.</summary>
    public Label? label;

    protected override void OnStart()
    {
        if (label != null)
        {
            label.text = BattleMode.Of(mode).Next.SwitchLabel;
        }
    }

    /// <summary>Bound to the menu's mode button.</summary>
    public void SwitchMode()
    {
        var next = BattleMode.Of(mode).Next.Kind;
        try
        {
            GameSettings.SaveMode(next);
        }
        catch (Exception exception)
        {
            SaveFailureNotice.Report(this, "the mode", exception);
        }
        Logger.LogMessage(this, "Switching to " + next);
        if (GameRun.Instance.IsAlive())
        {
            GameRun.Instance!.RebuildMainScene(next);
        }
        else
        {
            Logger.LogWarning(this, next + " starts with the next run");
        }
    }
}
