using System.Globalization;
using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Brackwell.Managers;

/// <summary>The level-end side of the battle screen's manager: the dialogues, the card offer and the menu buttons.</summary>
public sealed partial class UIManager
{
    /// <summary>The tween id of the offered card's entrance, restarted on every new offer.</summary>
    public const string OFFER_REVEAL_TWEEN = "reveal";

    // Each way out of a level end (or of the pause) acts once: a double press on go-on must not
    // advance two levels, nor a double retry build the level twice.
    [NotCopied]
    private bool _exitTaken;

    // A card is on offer from the moment it is shown at a level end until it is stored; it joins
    // the inventory once, whatever mix of buttons stores it, and a level end that showed no card
    // (no card content) stores nothing, not an earlier level's card.
    [NotCopied]
    private bool _offerOpen;

    /// <summary>Writes what the offer gives and what the go-on button takes (card mode; scene wiring).</summary>
    public OfferDescription? offerDescription;

    /// <summary>The card on offer at this level end, until it is stored; null when none is.</summary>
    public SceneObject? OfferedCard => _offerOpen ? randomCard : null;

    /// <summary>
    /// A card is on offer whose taking would change the player's cards (a new card, or a level for
    /// one owned below its top level): leaving without it loses something.
    /// </summary>
    public bool OfferAddsSomething => OfferedCard is { } offered && OfferDescription.TakingChangesSomething(offered);

    public void PlayButtonPressed()
    {
        _exitTaken = false;
        EventsManager.Instance.gameStarted.Raise(SceneObject);
        TutorialManager.Instance?.TutorialDone(TutorialManager.TutorialsState.MainMenuCardMode);
    }

    public void HomeButtonClicked()
    {
        if (!TakeExit(nameof(HomeButtonClicked)))
        {
            return;
        }
        RemoveIconsFromContainers();
        EventsManager.Instance.homeButtonPressed.Raise(SceneObject);
    }

    public void OnInventoryOpen() => AnalyticsHelper.LogInventoryOpenEvent(LevelManager.Instance.currentLevelNumber);

    public void OnLevelCompleteEvent()
    {
        _exitTaken = false;
        _offerOpen = false;
        offerDescription?.Describe(null);
        SendViewEvent(UIViewEvents.HIDE_GAMEPLAY);
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.CardMode:
                ShowOffer();
                SendOfferReport(AnalyticsHelper.LogPlayerGetCardEvent);
                break;
            case GameManager.Modes.SymbolMode:
                RemoveIconsFromContainers();
                break;
            default:
                Logger.LogError(this, "There is no mode selected!");
                break;
        }
        // The video's reward is a shuffle of the offered card: with no card on offer (the symbol
        // mode, or no card content) watching would grant nothing, so it is not offered.
        if (_offerOpen && ADManager.Instance.IsRewardedAdAvailable())
        {
            levelCompleteVideoPanel?.SetActive(true);
        }
        else
        {
            levelCompleteContinuePanel?.SetActive(true);
        }
        StartRoutine(ShowDialogueAfterDelay(UIViewEvents.LEVEL_CLEARED));
    }

    public IEnumerator<Wait> ShowDialogueAfterDelay(string eventName)
    {
        yield return Wait.ForSeconds(1f);
        SendViewEvent(eventName);
        if (eventName == UIViewEvents.LEVEL_CLEARED)
        {
            ADManager.Instance.TryShowInterstitialAD();
        }
    }

    public void ShuffleFreeCard()
    {
        ShowOffer();
        levelCompleteContinuePanel?.SetActive(true);
        TutorialManager.Instance?.TryShowTutorial(TutorialManager.TutorialsState.InventoryButton);
        levelCompleteVideoPanel?.SetActive(false);
        SendOfferReport(AnalyticsHelper.LogPlayerShuffleCardEvent);
    }

    public void NoThanksButtonPressed()
    {
        // With no card ever offered (a symbol-mode level end before any card-mode one) there is
        // nothing to decline: no report, and no tutorial about a card that never came.
        if (randomCard == null)
        {
            return;
        }
        SendOfferReport(AnalyticsHelper.LogPlayerPressedNoThanksButtonEvent);
        TutorialManager.Instance?.TryShowTutorial(TutorialManager.TutorialsState.InventoryButton);
    }

    public void SaveCardToInventory()
    {
        if (OfferedCard is not { } offered)
        {
            return;
        }
        _offerOpen = false;
        InventoryController.Instance.AddCardToInventory(offered.Name, false);
    }

    public void LevelCompleteDialogueRewardedADButtonPressed()
    {
        // A second press while the video plays would only be refused by the network.
        if (ADManager.Instance.IsAdShowing)
        {
            return;
        }
        ADManager.Instance.TryShowRewardedAD(ADManager.RewardType.SHUFFLE_FREE_CARD);
    }

    public void LoadNextLevel()
    {
        if (!TakeExit(nameof(LoadNextLevel)))
        {
            return;
        }
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.CardMode:
                SaveCardToInventory();
                break;
            case GameManager.Modes.SymbolMode:
                RemoveIconsFromContainers();
                break;
            default:
                Logger.LogError(this, "No mode selected!");
                break;
        }
        EventsManager.Instance.loadNextLevel.Raise(SceneObject);
    }

    public void RestartLevel()
    {
        if (!TakeExit(nameof(RestartLevel)))
        {
            return;
        }
        RemoveIconsFromContainers();
        EventsManager.Instance.restartLevel.Raise(SceneObject);
    }

    public void BackToMainMenuFromLevelCompleteDialogue()
    {
        if (!TakeExit(nameof(BackToMainMenuFromLevelCompleteDialogue)))
        {
            return;
        }
        EventsManager.Instance.backFromLevelCompleteToMainMenu.Raise(SceneObject);
    }

    /// <summary>The pause dialogue opened: its restart and home are ways out again.</summary>
    internal void OpenExits() => _exitTaken = false;

    private bool TakeExit(string operation)
    {
        if (_exitTaken)
        {
            Logger.LogMessage(this, operation + " ignored: this screen was left already");
            return false;
        }
        _exitTaken = true;
        return true;
    }

    public void OnPlayerDiedAnimationEvent()
    {
        RemoveIconsFromContainers();
        StartRoutine(ShowDialogueAfterDelay(UIViewEvents.GAME_OVER_EVENT));
    }

    public void OnEnemyDiedAnimationEvent()
    {
    }

    public void OnGameOverEvent()
    {
        _exitTaken = false;
        SendViewEvent(UIViewEvents.HIDE_GAMEPLAY);
        AnalyticsHelper.LogLevelFailedEvent(LevelManager.Instance.currentLevelNumber);
    }

    private void ShowOffer()
    {
        var all = InventoryController.Instance.allAvailableCards;
        if (all.Count == 0 || cardHolderForNewCard == null)
        {
            return;
        }
        randomCard = all[Random.Range(0, all.Count)];
        _offerOpen = true;
        foreach (var child in cardHolderForNewCard.Children)
        {
            child.Destroy();
        }
        var copy = Scene!.Instantiate(randomCard, cardHolderForNewCard);
        copy.GetRequiredComponent<CardController>().isOwned = true;
        Tweens.Restart(cardHolderForNewCard, OFFER_REVEAL_TWEEN);
        offerDescription?.Describe(randomCard);
    }

    private void SendOfferReport(Action<int, string, string, bool> report)
    {
        if (randomCard == null)
        {
            return;
        }
        var name = randomCard.Name;
        var controller = randomCard.GetRequiredComponent<CardController>();
        var level = InventoryController.Instance.GetCardLevel(name);
        var amount = controller.card!.cardValues[level].cardEffectValue.ToString(CultureInfo.InvariantCulture);
        report(LevelManager.Instance.currentLevelNumber, name, amount, InventoryController.Instance.CheckOwnedCardStatus(name));
    }
}
