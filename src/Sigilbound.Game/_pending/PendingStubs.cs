// Stand-ins for types that other branches are delivering; removed when those land.
#pragma warning disable CS0649, CA1822, CS8618
using System.Numerics;
using Sigilbound.Engine;

namespace Sigilbound.Engine.UI
{
    public sealed class Image : Component, ITintable { public Color color { get; set; } public float fillAmount; public Sprite? sprite; }
    public sealed class Label : Component, ITintable { public Color color { get; set; } public string text = ""; }
    public sealed class Button : Component { public bool interactable = true; }
    public sealed class ProgressBar : Component { public float value, minValue, maxValue = 1; }
    public sealed class HorizontalLayoutGroup : Component { }
    public enum TextAnchor { MiddleCenter }
    public sealed class GridLayoutGroup : Component { public enum Constraint { Flexible, FixedColumnCount, FixedRowCount } public Constraint constraint; public TextAnchor childAlignment; public Vector2 cellSize; }
    public sealed class ViewNavigator : Component { public void Send(string e) { } }
}

namespace Sigilbound.Engine.Motion
{
    public static class Tweens { public static void Restart(SceneObject o) { } public static void Restart(SceneObject o, string id) { } }
    public sealed class Animator : Component { public static int ParameterId(string n) => n.GetHashCode(); public void SetTrigger(int id) { } public void SetInteger(string n, int v) { } }
}

namespace Brackwell.Helpers
{
    public static class AnalyticsHelper
    {
        public static void LogPlayerGetHitsEvent(int l, float h) { }
        public static void LogPlayerDiedEvent(int l) { }
        public static void LogEnemyGotHitEvent(int l, string n, float h) { }
        public static void LogEnemyDiedEvent(int l, string n) { }
        public static void LogEnemyUseCardEvent(EnemyCard.CardRarity r, string n, string a) { }
        public static void LogLevelStartedEvent(int l) { }
        public static void LogTimeRunsOutEvent(int l) { }
        public static void LogWrongButtonPressedEvent(int l, string w, string c) { }
        public static void LogCorrectSequencePressedEvent(int l) { }
        public static void LogCorrectButtonPressedInSequenceEvent(int l) { }
        public static void LogLevelCompleteEvent(int l) { }
        public static void LogLevelRestartedEvent(int l, string p) { }
        public static void LogLevelFailedEvent(int l) { }
        public static void LogInventoryOpenEvent(int l) { }
        public static void LogPlayerGetCardEvent(int l, string n, string v, bool o) { }
        public static void LogPlayerShuffleCardEvent(int l, string n, string v, bool o) { }
        public static void LogPlayerPressedNoThanksButtonEvent(int l, string n, string v, bool o) { }
        public static void TriggerInterstitialAdShown() { }
        public static void TriggerInterstitialAdNotAvailable() { }
        public static void TriggerInterstitialAdCompleted() { }
        public static void TriggerInterstitialAdSkipped() { }
        public static void TriggerInterstitialAdFailed() { }
        public static void TriggerRewardedAdShown() { }
        public static void RewardedAdNotAvailable() { }
        public static void TriggerRewardedAdCompleted(Monetization.ADManager.RewardType t, string p) { }
        public static void TriggerRewardedAdSkipped() { }
        public static void TriggerRewardedAdFailed() { }
    }
}

namespace Brackwell.Managers
{
    public static class SaveManager { public static void Save<T>(string n, T d) { } public static T? Load<T>(string n) where T : class => null; }
}

public sealed class LevelData { public int levelNumber; }
public sealed class Card : IAsset { public enum CardType { Attack, Defense, Heal } public CardType cardType; public List<Upgrade> cardValues = new(); }
public sealed class Upgrade { public float coolDownValue; public int cardEffectValue; }
public sealed class EnemyCard : IAsset { public enum CardRarity { Attack, Defense, Heal } public CardRarity cardRarity; public float coolDownTimerInSeconds; public int cardEffectValue; public Sprite? cardIcon; }
public sealed class TutorialManager : Component
{
    public enum TutorialsState { MainMenu, Gameplay, GameplayReady, CardTutorial, MainMenuCardMode, CardsCoolDown, CardsAction, EnemyAction, CardEffectValue, InventoryButton }
    public static TutorialManager? Instance;
    public bool TryShowTutorial(TutorialsState s) => false;
    public void TutorialDone(TutorialsState s) { }
}
