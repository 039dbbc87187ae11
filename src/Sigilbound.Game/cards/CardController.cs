using System.Globalization;
using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// The component on every card button. One template serves the battle (a press plays the card,
/// then the button stays blocked for the card's cooldown), the inventory (presses select a card
/// and swap it into the deck) and the card offered at a level's end. Every button shows the
/// card's effect amount at the card's current level, looked up afresh on every use.
/// </summary>
public sealed class CardController : Component
{
    /// <summary>Factor on the frame's elapsed time while a cooldown counts down.</summary>
    public const float TIMER_DECREASE_SPEED = 1.0f;

    /// <summary>The card this button plays.</summary>
    public Card? card;

    /// <summary>Shown only while a cooldown is pending; its fill is the share still to run.</summary>
    public Image? coolDownBar;

    public Label? effectAmountText;

    /// <summary>Its input flag decides whether presses reach the button; off during a cooldown.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>True for buttons on the inventory screen and for the offered card; false in battle.</summary>
    public bool isOwned;

    /// <summary>For inventory buttons: the card belongs to the battle deck.</summary>
    public bool isInBattleDeck;

    [NotCopied]
    private float _timeLeft;

    [NotCopied]
    private float _timeLeftPercentage;

    [NotCopied]
    private bool _isCoolDownStarted;

    /// <summary>Whether the countdown runs (counting); false while ready or waiting.</summary>
    public bool IsCoolDownStarted => _isCoolDownStarted;

    /// <summary>Seconds of cooldown still to run.</summary>
    public float TimeLeft => _timeLeft;

    /// <summary>The share of the cooldown still to run, as the bar shows it.</summary>
    public float TimeLeftPercentage => _timeLeftPercentage;

    /// <summary>Ready: input on and no cooldown pending.</summary>
    public bool IsReady => canvasGroup == null ? !_isCoolDownStarted : canvasGroup.interactable;

    protected override void OnCreate()
    {
        // A copy is named and set up by whoever made it after it is created, and its face (amount,
        // level, cooldown) is written when it starts, at the beginning of the next frame. A card dealt
        // by a press would be drawn once in between with the template's zeros, looking ready: it stays
        // unseen until it has started.
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 0f;
        }
    }

    protected override void OnStart()
    {
        if (effectAmountText != null && card != null)
        {
            effectAmountText.text = CurrentUpgrade().cardEffectValue.ToString(CultureInfo.InvariantCulture);
        }
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 1f;
        }
        if (!isOwned)
        {
            ActivateCoolDown();
        }
    }

    public void ActivateCoolDown()
    {
        SetInput(false);
        coolDownBar?.SceneObject.SetActive(true);
        if (UIManager.Instance == null || !UIManager.Instance.isActiveCardsCooldownStopped)
        {
            StartCoolDownTimer();
        }
    }

    private void StartCoolDownTimer()
    {
        _timeLeft = CurrentUpgrade().coolDownValue;
        Logger.LogMessage(this, "My Log : Inside starting cooldown " + _timeLeft.ToString(CultureInfo.CurrentCulture));
        _isCoolDownStarted = true;
    }

    protected override void OnUpdate()
    {
        if (!_isCoolDownStarted)
        {
            return;
        }
        if (_timeLeft <= 0f)
        {
            CoolDownCompleted();
            return;
        }
        _timeLeft -= Time.DeltaTime * TIMER_DECREASE_SPEED;
        _timeLeftPercentage = _timeLeft / CurrentUpgrade().coolDownValue;
        if (coolDownBar != null)
        {
            coolDownBar.fillAmount = MathF.Max(0f, _timeLeftPercentage);
        }
        if (_timeLeftPercentage < 0.5f && TutorialManager.Instance != null &&
            TutorialManager.Instance.TryShowTutorial(TutorialManager.TutorialsState.CardsCoolDown))
        {
            _isCoolDownStarted = false;
        }
    }

    private void CoolDownCompleted()
    {
        if (coolDownBar != null)
        {
            coolDownBar.SceneObject.SetActive(false);
            coolDownBar.fillAmount = 1f;
        }
        _isCoolDownStarted = false;
        SetInput(true);
        TutorialManager.Instance?.TryShowTutorial(TutorialManager.TutorialsState.CardsAction);
    }

    public void CardButtonClicked()
    {
        if (!isOwned)
        {
            PlayInBattle();
            return;
        }
        if (!InInventoryRows())
        {
            // The card offered at a level's end is owned-looking but not the player's yet: it is only shown.
            return;
        }
        if (!isInBattleDeck)
        {
            Logger.LogMessage(this, "Button Clicked");
            GameManager.Instance.selectedCardInventory = this;
            InventoryController.Instance.PlayInventoryCardsAnimation();
            return;
        }
        if (GameManager.Instance.selectedCardInventory != null)
        {
            InventoryController.Instance.SwapCard(this);
            isInBattleDeck = false;
            InventoryController.Instance.StopInventoryCardsAnimation();
        }
    }

    private void PlayInBattle()
    {
        // A press with no battle to play into (between enemies, after the level ended, while
        // paused) must not step a tutorial, reach a fallen enemy or be reported as a use.
        if (!UIManager.IsBattleLive() || !IsReady)
        {
            return;
        }
        TutorialManager.Instance?.TutorialDone(TutorialManager.TutorialsState.CardsAction);
        Enemy.Instance.StartEnemyTutorial();
        // The amount is read before the press is judged: the deal that follows removes this button.
        var amount = CurrentUpgrade().cardEffectValue.ToString(CultureInfo.InvariantCulture);
        var kind = card!.cardType;
        EventsManager.Instance.buttonPressed.Raise(SceneObject);
        AnalyticsHelper.LogPlayerUseCardEvent(kind, SceneObject.Name, amount);
    }

    public void ChangeCoolDownStartedState(bool coolDownStartedState) => _isCoolDownStarted = coolDownStartedState;

    /// <summary>The inventory's level of this button's card (looked up by the button's name).</summary>
    public int GetCurrentCardLevel() => InventoryController.Instance.GetCardLevel(SceneObject.Name);

    /// <summary>The upgrade at the card's current level, read on every use so a level-up shows at once.</summary>
    public Upgrade CurrentUpgrade() => card!.cardValues[InventoryController.Instance.GetCardLevel(SceneObject.Name, card)];

    private bool InInventoryRows()
    {
        var ui = UIManager.Instance;
        var parent = SceneObject.Parent;
        return ui == null || parent == null ||
               parent == ui.inventoryDeckContainer || parent == ui.inventoryCardContainer ||
               parent == ui.playerSelectedCardsContainer || parent == ui.playerCardsContainer ||
               parent == InventoryController.Instance?.selectedCardHolderPanel;
    }

    private void SetInput(bool on)
    {
        if (canvasGroup != null)
        {
            canvasGroup.interactable = on;
        }
    }
}
