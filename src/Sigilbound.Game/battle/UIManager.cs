/*
 * Judges each press of the battle row and drives the battle screen's views. A press enters through
 * CheckPressedButtonMatch, which drops it unless IsBattleLive holds, re-arranges or re-deals the
 * row, then hands it to SymbolMode or CardMode; these answer by raising events. The icon expected
 * next is kept in the game manager and moved along here from the level's active sequence. Cards
 * dealt in card mode are kept in currentActiveCards, which the cooldown methods walk.
 */
using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

namespace Brackwell.Managers;

/// <summary>
/// The manager of the battle screen: turns every press of the battle row into the events that
/// drive the fight, re-arranges the row, writes the level labels and drives the views. Its
/// level-end side (dialogues and rewards) is in the other part of this class.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>
    /// Null until OnCreate runs, which is why CardController checks it before reading the cooldown
    /// flag.
    /// </summary>
    public static UIManager Instance = null!;

    /// <summary>What a matched icon turns to, unless the player keeps its colours.</summary>
    public static readonly Color MatchedColour = new(0.5f, 0.5f, 0.5f, 1f);

    public Label? currentLevelNumber;
    public Label? nextLevelNumber;
    public SceneObject activeIconContainer = null!;
    public HealthBarController? enemyHealthBar;
    public HealthBarController? playerHealthBar;
    public Label? enemyHealthCounter;
    public Label? playerHealthCounter;
    public Label? playerName;
    public Label? enemyName;
    public List<SceneObject> belowButtons = new();
    public HorizontalLayoutGroup? belowButtonContainer;
    public Image? levelTimerBar;
    public SceneObject nextIconContainer = null!;
    public SceneObject? playerCardsContainer;
    public SceneObject? playerSelectedCardsContainer;
    public SceneObject? cardHolderForNewCard;
    public SceneObject? inventoryDeckContainer;
    public SceneObject? inventoryCardContainer;
    public SceneObject? levelCompleteVideoPanel;
    public SceneObject? levelCompleteContinuePanel;
    public SceneObject? levelCompleteNoThanksButton;
    /// <summary>
    /// While true, a card that activates its cooldown is blocked and shows its bar, but its
    /// countdown does not start.
    /// </summary>
    public bool isActiveCardsCooldownStopped;

    /// <summary>The UI navigation layer the view events go to (scene wiring).</summary>
    public ViewNavigator? viewNavigator;

    /// <summary>
    /// The copies placed in the row by the latest deal, not the deck's own objects.
    /// </summary>
    [NotCopied]
    private List<SceneObject> currentActiveCards = new();

    /// <summary>
    /// The object picked by ShowOffer from the available cards, not the copy it displays. It stays
    /// set after the card is stored, so whether an offer is open is decided by _offerOpen.
    /// </summary>
    [NotCopied]
    private SceneObject? randomCard;

    public IReadOnlyList<SceneObject> CurrentActiveCards => currentActiveCards;

    protected override void OnCreate() => Instance = this;

    public void CheckPressedButtonMatch(SceneObject buttonPressed)
    {
        // A press that arrives with no battle to judge (between enemies, after the level ended,
        // under a dialogue) changes nothing.
        if (!IsBattleLive())
        {
            return;
        }
        // The row changes before the press is judged, so in card mode a dealt button has already
        // been destroyed when CardMode reads its card. That order relies on its components staying
        // readable for the rest of this call.
        ShuffleBelowButtons();
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.SymbolMode:
                SymbolMode(buttonPressed);
                break;
            case GameManager.Modes.CardMode:
                CardMode(buttonPressed);
                break;
            default:
                Logger.LogWarning(this, "No Mode Selected!");
                break;
        }
    }

    /// <summary>
    /// Whether a press can be judged now: a level is under way, its enemy stands, neither fighter
    /// has fallen and the game is not paused (and, in the symbol mode, an icon is expected).
    /// </summary>
    public static bool IsBattleLive()
    {
        if (PauseController.Instance.IsAlive() && PauseController.Instance!.IsPaused)
        {
            return false;
        }
        var level = Level.Instance;
        if (!level.IsAlive() || level.HasEnded || !level.EnemyInScene.IsAlive())
        {
            return false;
        }
        var enemy = level.EnemyInScene!.GetComponent<Enemy>();
        // A missing player does not block the press, only a dead one does; an enemy object without
        // its Enemy component counts as no enemy.
        if (enemy == null || enemy.IsDead || (Player.Instance.IsAlive() && Player.Instance.IsDead))
        {
            return false;
        }
        return BattleMode.Of(GameManager.Instance.mode).AwaitsPress();
    }

    /// <summary>
    /// Compares the pressed button's symbol type with the expected icon's. The expected icon has
    /// already left the sequence's queue, which holds only the icons after it.
    /// </summary>
    public void SymbolMode(SceneObject buttonPressed)
    {
        var icon = GameManager.Instance.currentIconToMatch!;
        var iconSymbol = icon.GetRequiredComponent<Symbol>();
        var pressed = buttonPressed.GetRequiredComponent<ButtonState>();
        var level = LevelManager.Instance.currentLevelNumber;
        if (pressed.symbolType != iconSymbol.symbolType)
        {
            var expectedName = icon.Name;
            // With icons A, B, C and B expected, a wrong press makes A expected again and queues B
            // and C. This happens before the event, so its listeners meet the restarted sequence.
            Level.Instance.GetCurrentActiveIconList().ResetSymbolSequence();
            EventsManager.Instance.wrongButtonPressed.Raise(SceneObject);
            AnalyticsHelper.LogWrongButtonPressedEvent(level, buttonPressed.Name, expectedName);
            return;
        }

        // Raised before the expected icon moves on: SequenceFeedback pops whichever icon is
        // current, and would otherwise pop the next one.
        EventsManager.Instance.symbolMatched.Raise(SceneObject);
        var image = icon.GetComponent<Image>();
        if (image != null && !GameSettings.Current.assistKeepMatchedColours)
        {
            image.color = MatchedColour;
        }
        iconSymbol.currentIconIndicator?.SetActive(false);
        var sequence = Level.Instance.GetCurrentActiveIconList();
        // An empty queue means the matched icon was the last. With three icons, the queue empties
        // when the third becomes expected, so the third match lands here.
        if (sequence.IsQueueEmpty())
        {
            EventsManager.Instance.correctButtonPressed.Raise(SceneObject);
            AnalyticsHelper.LogCorrectSequencePressedEvent(level);
        }
        else
        {
            // Marking peeks at the queue's head and the next line removes that same icon. In the
            // other order the mark would land one icon too far, and peeking would throw when the
            // last icon had just been taken.
            sequence.SetCurrentIconIndicator();
            GameManager.Instance.currentIconToMatch = sequence.GetCurrentIconObject();
            AnalyticsHelper.LogCorrectButtonPressedInSequenceEvent(level);
        }
    }

    public void CardMode(SceneObject buttonPressed)
    {
        var card = buttonPressed.GetRequiredComponent<CardController>().card;
        // A button whose card is null falls to the default case, so it raises no event.
        switch (card?.cardType)
        {
            case Card.CardType.Attack:
                EventsManager.Instance.attackCardPressed.Raise(buttonPressed);
                break;
            case Card.CardType.Defense:
                EventsManager.Instance.defenseCardPressed.Raise(buttonPressed);
                break;
            case Card.CardType.Heal:
                EventsManager.Instance.healCardPressed.Raise(buttonPressed);
                break;
            default:
                Logger.LogWarning(this, "The pressed card button doesn't have any rarity");
                break;
        }
    }

    public void ShuffleBelowButtons()
    {
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.SymbolMode:
                ShuffleSymbolButtons();
                break;
            case GameManager.Modes.CardMode:
                DealBattleCards();
                break;
            default:
                Logger.LogWarning(this, "There is no mode selected!");
                break;
        }
    }

    private void ShuffleSymbolButtons()
    {
        if (belowButtonContainer != null)
        {
            belowButtonContainer.enabled = false;
        }
        for (var i = 0; i < belowButtons.Count; i++)
        {
            var b = belowButtons[i];
            Tweens.Restart(b, "in");
            // Read before the move, which changes it. With b at 0 and other at 2, they end at 2
            // and 0; when the random pick is b itself, nothing moves.
            var p = b.SiblingIndex;
            var r = Random.Range(0, belowButtons.Count);
            var other = belowButtons[r];
            b.SetSiblingIndex(other.SiblingIndex);
            other.SetSiblingIndex(p);
        }
        if (belowButtonContainer != null)
        {
            belowButtonContainer.enabled = true;
        }
    }

    private void DealBattleCards()
    {
        if (belowButtonContainer == null)
        {
            return;
        }
        var container = belowButtonContainer.SceneObject;
        belowButtonContainer.enabled = false;
        foreach (var child in container.Children)
        {
            child.Destroy();
        }
        currentActiveCards.Clear();
        // A copy, so that removing drawn cards below does not take them out of the player's deck.
        var deck = new List<SceneObject>(InventoryController.Instance.GetCurrentDeck());
        Logger.LogMessage(this, "My Logs : " + deck.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Deals two cards at most: a deck of one gives one, an empty deck leaves the row empty.
        for (var i = 0; i < 2 && deck.Count > 0; i++)
        {
            var r = Random.Range(0, deck.Count);
            var drawn = deck[r];
            var card = Scene!.Instantiate(drawn, container);
            // CardController looks up the card's level by its object's name, so the copy must
            // carry the deck card's name before it starts.
            card.Name = drawn.Name;
            var controller = card.GetRequiredComponent<CardController>();
            // Makes a press play the card instead of selecting it, and makes the card begin its
            // cooldown when it starts.
            controller.isOwned = false;
            var button = card.GetComponent<Button>();
            if (button != null)
            {
                button.enabled = true;
            }
            currentActiveCards.Add(card);
            deck.RemoveAt(r);
        }
        belowButtonContainer.enabled = true;
    }

    public void RemoveIconsFromContainers()
    {
        foreach (var child in activeIconContainer.Children)
        {
            child.Destroy();
        }
        foreach (var child in nextIconContainer.Children)
        {
            child.Destroy();
        }
    }

    public void UpdateLevelUI()
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (currentLevelNumber != null)
        {
            // Level numbers count from zero but are shown from one: level 0 reads "1".
            currentLevelNumber.text = (LevelManager.Instance.currentLevelNumber + 1).ToString(culture);
        }
        if (nextLevelNumber != null)
        {
            nextLevelNumber.text = (LevelManager.Instance.nextLevelNumber + 1).ToString(culture);
        }
    }

    public void HideGameplayUI() => SendViewEvent(UIViewEvents.HIDE_GAMEPLAY);

    public void ShowGameplayUI() => SendViewEvent(UIViewEvents.SHOW_GAMEPLAY);

    public void OnCorrectButtonPressed()
    {
    }

    public void OnWrongButtonPressed()
    {
    }

    public void PauseButtonPressed()
    {
        // A restart or home press leaves the exit flag set; without clearing it here, those
        // buttons would be ignored in a later pause.
        OpenExits();
        SendViewEvent(UIViewEvents.PAUSE_BUTTON);
        EventsManager.Instance.gamePaused.Raise(SceneObject);
    }

    public void ResumeButtonPressed() => EventsManager.Instance.gameResume.Raise(SceneObject);

    /// <summary>
    /// Affects only cooldowns activated afterwards; a countdown already running goes on, since
    /// CardController's update does not read this flag.
    /// </summary>
    public void StopActiveCardsCooldown() => isActiveCardsCooldownStopped = true;

    public void StartActiveCardsCooldown()
    {
        // Cleared before the loop because ActivateCoolDown reads it; otherwise the cards would be
        // blocked with no countdown to free them. Each countdown begins again from its full
        // length.
        isActiveCardsCooldownStopped = false;
        foreach (var card in currentActiveCards)
        {
            card.GetComponent<CardController>()?.ActivateCoolDown();
        }
    }

    /// <summary>
    /// Carries on from the time each card has left instead of starting over: a 4-second cooldown
    /// halted at 1.9 goes on from 1.9. A card with no time left completes at its next update.
    /// </summary>
    public void StartActiveCardsCooldownFromLastCheckPoint()
    {
        TutorialManager.Instance?.TutorialDone(TutorialManager.TutorialsState.CardsCoolDown);
        isActiveCardsCooldownStopped = false;
        foreach (var card in currentActiveCards)
        {
            card.GetComponent<CardController>()?.ChangeCoolDownStartedState(true);
        }
    }

    /// <summary>
    /// With no navigator wired, the event is dropped silently.
    /// </summary>
    private void SendViewEvent(string eventName) => viewNavigator?.Send(eventName);
}
