using Sigilbound.Engine;

/// <summary>The registry of tutorials and keeper of their record.</summary>
public sealed class TutorialManager : Component
{
    public static TutorialManager? Instance;

    public enum TutorialsState
    {
        MainMenu = 0,
        Gameplay = 1,
        GameplayReady = 2,
        CardTutorial = 3,
        MainMenuCardMode = 4,
        CardsCoolDown = 5,
        CardsAction = 6,
        EnemyAction = 7,
        CardEffectValue = 8,
        InventoryButton = 9,
    }

    protected override void OnCreate() => Instance = this;

    /// <summary>Shows a tutorial unless finished; true when it was shown. Tutorials come later: none is shown yet.</summary>
    public bool TryShowTutorial(TutorialsState tutorial) => false;

    /// <summary>Marks a tutorial finished and hides it. Nothing to do until tutorials exist.</summary>
    public void TutorialDone(TutorialsState stateNumber)
    {
    }

    /// <summary>Answers the game start; in the symbol mode it will ask for the gameplay tutorial.</summary>
    public void OnGameStartedEvent()
    {
    }
}
