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
}
