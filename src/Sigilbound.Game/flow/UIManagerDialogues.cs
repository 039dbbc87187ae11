/*
 * Runs what the battle screen does when a level ends, in victory or defeat, and when the player
 * leaves by a menu button. A win hides the gameplay view, prepares the card offer or clears the
 * icons depending on the mode, picks a panel, and shows the dialogue a second later; a defeat
 * shows its own dialogue after the same delay. The offered card lives in randomCard: ShowOffer
 * draws it, the analytics reports read it, and LoadNextLevel adds it to the inventory in card
 * mode. Scene changes are only announced here, by raising events on EventsManager.
 */
using System.Globalization;
using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Monetization;
using Sigilbound.Engine;

namespace Brackwell.Managers;

/// <summary>The level-end side of the battle screen's manager: the dialogues, the card offer and the menu buttons.</summary>
public sealed partial class UIManager
{
    public void PlayButtonPressed()
    {
        EventsManager.Instance.gameStarted.Raise(SceneObject);
        TutorialManager.Instance?.TutorialDone(TutorialManager.TutorialsState.MainMenuCardMode);
    }

    public void HomeButtonClicked()
    {
        RemoveIconsFromContainers();
        EventsManager.Instance.homeButtonPressed.Raise(SceneObject);
    }

    public void OnInventoryOpen() => AnalyticsHelper.LogInventoryOpenEvent(LevelManager.Instance.currentLevelNumber);

    public void OnLevelCompleteEvent()
    {
        SendViewEvent(UIViewEvents.HIDE_GAMEPLAY);
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.CardMode:
                // The draw comes before the report, because SendOfferReport reads the card that
                // ShowOffer puts in randomCard.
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
        // The panel is chosen now, during the delay, so it is already active when the
        // LEVEL_CLEARED view event goes out.
        if (ADManager.Instance.IsRewardedAdAvailable())
        {
            levelCompleteVideoPanel?.SetActive(true);
        }
        else
        {
            levelCompleteContinuePanel?.SetActive(true);
        }
        StartRoutine(ShowDialogueAfterDelay(UIViewEvents.LEVEL_CLEARED));
    }

    /// <summary>
    /// An iterator, so calling it alone does nothing: it must be handed to StartRoutine. The
    /// interstitial is tried only for a cleared level, and after the view event; a game over never
    /// asks for one.
    /// </summary>
    public IEnumerator<Wait> ShowDialogueAfterDelay(string eventName)
    {
        yield return Wait.ForSeconds(1f);
        SendViewEvent(eventName);
        if (eventName == UIViewEvents.LEVEL_CLEARED)
        {
            ADManager.Instance.TryShowInterstitialAD();
        }
    }

    /// <summary>
    /// Draws again from the whole list, so the same card can come up twice, then swaps the video
    /// panel for the continue panel.
    /// </summary>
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
        // A decline with no card ever offered (a symbol-mode level end) has nothing to report.
        if (randomCard != null)
        {
            SendOfferReport(AnalyticsHelper.LogPlayerPressedNoThanksButtonEvent);
        }
        TutorialManager.Instance?.TryShowTutorial(TutorialManager.TutorialsState.InventoryButton);
    }

    public void SaveCardToInventory()
    {
        if (randomCard != null)
        {
            InventoryController.Instance.AddCardToInventory(randomCard.Name, false);
        }
    }

    public void LevelCompleteDialogueRewardedADButtonPressed() =>
        ADManager.Instance.TryShowRewardedAD(ADManager.RewardType.SHUFFLE_FREE_CARD);

    /// <summary>
    /// The card is saved, or the icons cleared, before the event is raised, so its listeners find
    /// that work done. An unknown mode is logged but the event still goes out.
    /// </summary>
    public void LoadNextLevel()
    {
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
        RemoveIconsFromContainers();
        EventsManager.Instance.restartLevel.Raise(SceneObject);
    }

    public void BackToMainMenuFromLevelCompleteDialogue() =>
        EventsManager.Instance.backFromLevelCompleteToMainMenu.Raise(SceneObject);

    public void OnPlayerDiedAnimationEvent()
    {
        RemoveIconsFromContainers();
        StartRoutine(ShowDialogueAfterDelay(UIViewEvents.GAME_OVER_EVENT));
    }

    public void OnEnemyDiedAnimationEvent()
    {
    }

    /// <summary>
    /// Hides the gameplay and logs the failure only; the game-over dialogue comes from
    /// OnPlayerDiedAnimationEvent.
    /// </summary>
    public void OnGameOverEvent()
    {
        SendViewEvent(UIViewEvents.HIDE_GAMEPLAY);
        AnalyticsHelper.LogLevelFailedEvent(LevelManager.Instance.currentLevelNumber);
    }

    private void ShowOffer()
    {
        var all = InventoryController.Instance.allAvailableCards;
        // Returning before the draw keeps an empty list from being indexed and leaves randomCard
        // unchanged.
        if (all.Count == 0 || cardHolderForNewCard == null)
        {
            return;
        }
        randomCard = all[Random.Range(0, all.Count)];
        foreach (var child in cardHolderForNewCard.Children)
        {
            child.Destroy();
        }
        var copy = Scene!.Instantiate(randomCard, cardHolderForNewCard);
        // Ownership is marked on the displayed copy, while randomCard still refers to the list's
        // entry.
        copy.GetRequiredComponent<CardController>().isOwned = true;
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
        // The card's level is used directly as an index, so cardValues needs an entry for it. The
        // invariant culture keeps the text the same in every locale: 1.5 is sent as "1.5", never
        // "1,5".
        var amount = controller.card!.cardValues[level].cardEffectValue.ToString(CultureInfo.InvariantCulture);
        report(LevelManager.Instance.currentLevelNumber, name, amount, InventoryController.Instance.CheckOwnedCardStatus(name));
    }
}
