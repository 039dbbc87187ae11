using System.Globalization;
using BrackwellStudio.Helpers;
using Monetization;
using Sigilbound.Game.Analytics;

namespace Brackwell.Helpers;

/// <summary>
/// Every moment the game reports goes through here, to both analytics services, the first one
/// first. The names, parameter lists, value types and composite event names below are the wire
/// format that the dashboards are built on: keep them as they are, odd ones included (the past
/// tense of <see cref="TIME_RUNS_OUT"/>, which service gets which order of pieces).
/// Gameplay operations never let a failure reach the game; ad operations do, by design, so the
/// ad path sees a broken service.
/// </summary>
public static class AnalyticsHelper
{
    /// <summary>
    /// As constants, these strings are copied into each assembly that uses them at compile time, so
    /// a changed value reaches a dependent assembly only when that one is rebuilt too. Many also
    /// serve as the prefix of composite names, so one edit renames both forms of an event.
    /// </summary>
    public const string LEVEL_STARTED = "LevelStarted";
    /// <summary>
    /// Has three uses: the event for opening the inventory, the second service's event for a deck
    /// change, and the key that holds the level number in the second service's map.
    /// </summary>
    public const string INVENTORY_OPEN = "InventoryOpen";
    public const string INVENTORY_DECK_UPDATED = "InventoryDeckUpdated";
    public const string TUTORIAL_STARTED = "TutorialStarted";
    public const string TUTORIAL_FINISHED = "TutorialFinished";
    public const string PLAYER_USED_CARD = "Player_Used_Card";
    public const string ENEMY_USED_CARD = "Enemy_Used_Card";
    public const string PLAYER_GOT_CARD = "PlayerGotCard";
    public const string PLAYER_SHUFFLE_CARD = "PlayerShuffleCard";
    public const string NO_THANKS_BUTTON = "NoThanksButton";
    public const string LEVEL_RESTARTED = "LevelRestarted";
    public const string LEVEL_COMPLETED = "LevelCompleted";
    public const string LEVEL_FAILED = "LevelFailed";
    public const string PLAYER_GOT_HIT = "PlayerGotHit";
    public const string ENEMY_GOT_HIT = "EnemyGotHit";
    public const string ENEMY_DIED = "EnemyDied";
    public const string PLAYER_DIED = "PlayerDied";
    public const string TIME_RUNS_OUT = "TimeRanOut";
    public const string CORRECT_BUTTON_PRESSED_IN_SEQUENCE = "CorrectButtonPressedInSequence";
    public const string PLAYER_USED_ATTACK_CARD = "PlayerUsedAttackCard";
    public const string PLAYER_USED_HEAL_CARD = "PlayerUsedHealCard";
    public const string ENEMY_USED_ATTACK_CARD = "EnemyUsedAttackCard";
    public const string ENEMY_USED_HEAL_CARD = "EnemyUsedHealCard";
    public const string CORRECT_SEQUENCE_PRESSED = "CorrectSequencePressed";
    public const string WRONG_BUTTON_PRESSED = "WrongButtonPressed";
    public const string INTERSTITIAL_AD_SHOWN = "InterstitialAdShown";
    public const string INTERSTITIAL_AD_NOT_AVAILABLE = "InterstitialAdNotAvailable";
    /// <summary>
    /// Sent when no rewarded ad is available, through RewardedAdNotAvailable; an ad that was
    /// requested and then failed goes out as REWARDED_AD_FAILED instead.
    /// </summary>
    public const string REWARDED_AD_PROVIDER_FAILED = "RewardedAdProviderFailed";
    public const string REWARDED_AD_SHOWN = "RewardedAdShown";
    public const string REWARDED_AD_COMPLETED = "RewardedAdCompleted";
    public const string REWARDED_AD_SKIPPED = "RewardedAdSkipped";
    public const string REWARDED_AD_FAILED = "RewardedAdFailed";
    public const string AD_NETWORK_FAILURE = "AdNetworkFailure";
    /// <summary>
    /// Goes out when a single ad begins to play, from the provider's OnAdsDidStart, and not when
    /// the network finishes initialising.
    /// </summary>
    public const string AD_NETWORK_STARTED = "AdNetworkStarted";
    public const string INTERSTITIAL_AD_COMPLETED = "InterstitialAdCompleted";
    public const string INTERSTITIAL_AD_FAILED = "InterstitialAdFailed";
    public const string INTERSTITIAL_AD_SKIPPED = "InterstitialAdSkipped";

    public const string LEVEL_PARAM = "LevelNumber";
    public const string LEVEL_RESTART_PARAM = "LevelRestartPoint";
    /// <summary>
    /// What it holds depends on the event: the level number when the inventory is opened, and a
    /// card name, sent twice, when the deck changes.
    /// </summary>
    public const string INVENTORY_PARAM = "Inventory";
    public const string WRONG_BUTTON_PARAM = "WrongButtonName";
    public const string CORRECT_BUTTON_PARAM = "CorrectButtonName";
    public const string HEALTH_PARAM = "HealthValue";
    public const string ENEMY_NAME_PARAM = "EnemyName";
    /// <summary>
    /// For the first service a used card sends its type, name and amount all under this key, while
    /// a card offer uses it for the effect value alone. In the second service's maps it holds just
    /// the amount or effect value.
    /// </summary>
    public const string CARD_VALUE_PARAM = "CardValue";
    public const string CARD_OWN_PARAM = "CardOwnStatus";
    public const string CARD_NAME_PARAM = "CardName";
    public const string REWARD_AD_TYPE = "RewardType";

    /// <summary>
    /// The date of the day's duel an event of a level came from. A duel is always level 0 in the
    /// names and numbers of the wire format, so every event that names a level carries this last,
    /// while a duel is played, and only then: the road's events stay exactly as they were. A key
    /// of its own beside the vocabulary's constants, which stay as the dashboards know them.
    /// </summary>
    public static readonly string DailyDuelKey = "DailyDuel";

    // The first service names every value of these events alike ("Inventory" twice, "CardValue"
    // three times); a map keeps one value per key, so the second service gets keys of its own.
    private static readonly string RemovedCardKey = INVENTORY_PARAM + "Removed";
    /// <summary>
    /// Works out as "InventorySelected", beside "InventoryRemoved" for the other card. With one
    /// shared key the later assignment in the map initialiser would silently replace the earlier
    /// one.
    /// </summary>
    private static readonly string SelectedCardKey = INVENTORY_PARAM + "Selected";
    private static readonly string CardKindKey = "CardType";

    /// <summary>
    /// Read again on each use instead of being cached, so a service replaced in AnalyticsServices
    /// is picked up by the next event. In gameplay operations the lookup happens inside the try
    /// block, so a failing lookup is reported like a failing send.
    /// </summary>
    private static EventAnalyticsService First => AnalyticsServices.First;

    private static AdAnalyticsService Second => AnalyticsServices.Second;

    /// <summary>
    /// Network label passed with each standard ad event of the second service; the first service is
    /// not told which network served the ad.
    /// </summary>
    private static string Network => AdAnalyticsService.LocalVideoNetwork;

    // ---- Ads: no guard; a failing service call reaches the ad manager or provider. ----

    public static void TriggerInterstitialAdShown()
    {
        // The first service has to return normally before the second is called: if this line
        // throws, the second service gets no start for this ad. The same holds for the other ad
        // operations.
        First.LogEvent(INTERSTITIAL_AD_SHOWN);
        Second.AdStart(false, Network);
    }

    public static void TriggerInterstitialAdNotAvailable()
    {
        First.LogEvent(INTERSTITIAL_AD_NOT_AVAILABLE);
        // The second service receives the same call here as for a skipped interstitial, so only
        // the first service can tell "none available" from "skipped by the player".
        Second.AdSkip(false, Network);
    }

    public static void TriggerInterstitialAdCompleted()
    {
        First.LogEvent(INTERSTITIAL_AD_COMPLETED);
        Second.AdComplete(false, Network);
    }

    public static void TriggerInterstitialAdSkipped()
    {
        First.LogEvent(INTERSTITIAL_AD_SKIPPED);
        Second.AdSkip(false, Network);
    }

    /// <summary>A failed interstitial has no standard ad event of its own: it goes as a custom event.</summary>
    public static void TriggerInterstitialAdFailed()
    {
        First.LogEvent(INTERSTITIAL_AD_FAILED);
        Second.CustomEvent(INTERSTITIAL_AD_FAILED);
    }

    public static void TriggerRewardedAdShown()
    {
        First.LogEvent(REWARDED_AD_SHOWN);
        Second.AdStart(true, Network);
    }

    public static void RewardedAdNotAvailable()
    {
        First.LogEvent(REWARDED_AD_PROVIDER_FAILED);
        // Three outcomes end in this same call with true: not available, skipped and failed.
        // Counts of rewarded skips in the second service therefore cover all three, and the split
        // has to be read from the first service.
        Second.AdSkip(true, Network);
    }

    public static void TriggerRewardedAdCompleted(ADManager.RewardType rewardType, string placementID)
    {
        // The first service gets the reward type as text, the second gets the enum value itself
        // under the same key. The placement id goes to the second service only.
        First.LogEvent(REWARDED_AD_COMPLETED, new AnalyticsParameter(REWARD_AD_TYPE, rewardType.ToString()));
        Second.AdComplete(true, Network, placementID, new Dictionary<string, object?> { [REWARD_AD_TYPE] = rewardType });
    }

    public static void TriggerRewardedAdSkipped()
    {
        First.LogEvent(REWARDED_AD_SKIPPED);
        Second.AdSkip(true, Network);
    }

    /// <summary>The second service has no failed-ad event: a failed rewarded ad counts as skipped there.</summary>
    public static void TriggerRewardedAdFailed()
    {
        First.LogEvent(REWARDED_AD_FAILED);
        Second.AdSkip(true, Network);
    }

    public static void TriggerAdGiveError()
    {
        First.LogEvent(AD_NETWORK_FAILURE);
        // Sent as a custom event without parameters, so the error text does not travel with it;
        // the provider writes that text to the log after this operation returns.
        Second.CustomEvent(AD_NETWORK_FAILURE);
    }

    public static void TriggerAdStarted()
    {
        First.LogEvent(AD_NETWORK_STARTED);
        Second.CustomEvent(AD_NETWORK_STARTED);
    }

    // ---- Gameplay: each inside one guard; a failure stops the rest and is logged as a warning. ----

    public static void LogLevelStartedEvent(int levelNumber) => LevelEvent(LEVEL_STARTED, levelNumber);

    public static void LogInventoryOpenEvent(int levelNumber)
    {
        try
        {
            // Names are composed inside the try block as well, so a formatting failure is handled
            // like a failed send. For level 3 the composite is "InventoryOpen_3".
            First.LogEvent(Compose("{0}_{1}", INVENTORY_OPEN, levelNumber));
            // The level is widened to long for the first service, while the second receives the
            // plain int boxed in its map. The same pairing is used wherever a level number is sent
            // as a parameter.
            First.LogEvent(INVENTORY_OPEN, new AnalyticsParameter(INVENTORY_PARAM, (long)levelNumber));
            Second.CustomEvent(Compose("{0}_{1}", INVENTORY_OPEN, levelNumber));
            // Here the key is the event name itself, whereas the first service gets the level
            // under INVENTORY_PARAM. A query on the second service must look for "InventoryOpen"
            // and not for "LevelNumber".
            Second.CustomEvent(INVENTORY_OPEN, new Dictionary<string, object?> { [INVENTORY_OPEN] = levelNumber });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>The second service hears of a deck change under the inventory-open name.</summary>
    public static void LogUpdateInventoryDeckEvent(string? removedCard, string? selectedCard)
    {
        try
        {
            // A null card joins as empty text and the underscores stay: no removed card and a
            // selected "Fire" give "InventoryDeckUpdated__Fire".
            First.LogEvent(string.Concat(INVENTORY_DECK_UPDATED, "_", removedCard, "_", selectedCard));
            First.LogEvent(
                INVENTORY_DECK_UPDATED,
                new AnalyticsParameter(INVENTORY_PARAM, removedCard),
                new AnalyticsParameter(INVENTORY_PARAM, selectedCard));
            // Shares its prefix with the composite of a real opening: "InventoryOpen_Fire_Ice" is
            // a deck change and "InventoryOpen_3" an opening on level 3. Under the bare name, the
            // keys in the map tell the two apart.
            Second.CustomEvent(string.Concat(INVENTORY_OPEN, "_", removedCard, "_", selectedCard));
            Second.CustomEvent(INVENTORY_OPEN, new Dictionary<string, object?>
            {
                [RemovedCardKey] = removedCard,
                [SelectedCardKey] = selectedCard,
            });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    public static void LogTutorialStartedEvent() => PlainEvent(TUTORIAL_STARTED);

    public static void LogTutorialFinishedEvent() => PlainEvent(TUTORIAL_FINISHED);

    /// <summary>
    /// Player and enemy cards use different enums, which is why UseCardEvent is generic. The amount
    /// arrives as text already, so it is sent as the caller wrote it and no culture formatting
    /// applies to it.
    /// </summary>
    public static void LogPlayerUseCardEvent(Card.CardType cardType, string? cardName, string? cardAmount) =>
        UseCardEvent(PLAYER_USED_CARD, cardType, cardName, cardAmount);

    public static void LogEnemyUseCardEvent(EnemyCard.CardRarity cardType, string? cardName, string? cardAmount) =>
        UseCardEvent(ENEMY_USED_CARD, cardType, cardName, cardAmount);

    public static void LogPlayerDiedEvent(int levelNumber) => LevelEvent(PLAYER_DIED, levelNumber);

    /// <summary>The two services get the composite name's pieces in opposite orders.</summary>
    public static void LogEnemyDiedEvent(int levelNumber, string? enemyName)
    {
        try
        {
            First.LogEvent(Compose("{0}_{1}_{2}", ENEMY_DIED, enemyName, levelNumber));
            LogMarked(
                ENEMY_DIED,
                new AnalyticsParameter(ENEMY_NAME_PARAM, enemyName),
                new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber));
            Second.CustomEvent(Compose("{0}_{1}_{2}", ENEMY_DIED, levelNumber, enemyName));
            SendMarked(ENEMY_DIED, new Dictionary<string, object?>
            {
                [ENEMY_NAME_PARAM] = enemyName,
                [LEVEL_PARAM] = levelNumber,
            });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    public static void LogLevelCompleteEvent(int levelNumber) => LevelEvent(LEVEL_COMPLETED, levelNumber);

    /// <summary>Unlike its siblings, the first service gets the parameterised event before the composite one.</summary>
    public static void LogLevelFailedEvent(int levelNumber)
    {
        try
        {
            LogMarked(LEVEL_FAILED, new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber));
            First.LogEvent(Compose("{0}_{1}", LEVEL_FAILED, levelNumber));
            Second.CustomEvent(Compose("{0}_{1}", LEVEL_FAILED, levelNumber));
            SendMarked(LEVEL_FAILED, new Dictionary<string, object?> { [LEVEL_PARAM] = levelNumber });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>The composite name carries only the restart point; the level number travels as a parameter.</summary>
    public static void LogLevelRestartedEvent(int levelNumber, string? levelRestartedPoint)
    {
        try
        {
            First.LogEvent(string.Concat(LEVEL_RESTARTED, "_", levelRestartedPoint));
            LogMarked(
                LEVEL_RESTARTED,
                new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber),
                new AnalyticsParameter(LEVEL_RESTART_PARAM, levelRestartedPoint));
            Second.CustomEvent(string.Concat(LEVEL_RESTARTED, "_", levelRestartedPoint));
            SendMarked(LEVEL_RESTARTED, new Dictionary<string, object?>
            {
                [LEVEL_PARAM] = levelNumber,
                [LEVEL_RESTART_PARAM] = levelRestartedPoint,
            });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>
    /// A card taken, a shuffle and a refusal send identical fields and differ only in event name,
    /// so a change to CardOfferEvent alters all three.
    /// </summary>
    public static void LogPlayerGetCardEvent(int levelNumber, string? cardName, string? cardEffectValue, bool isAlreadyOwn) =>
        CardOfferEvent(PLAYER_GOT_CARD, levelNumber, cardName, cardEffectValue, isAlreadyOwn);

    public static void LogPlayerShuffleCardEvent(int levelNumber, string? cardName, string? cardEffectValue, bool isAlreadyOwn) =>
        CardOfferEvent(PLAYER_SHUFFLE_CARD, levelNumber, cardName, cardEffectValue, isAlreadyOwn);

    public static void LogPlayerPressedNoThanksButtonEvent(int levelNumber, string? cardName, string? cardEffectValue, bool isAlreadyOwn) =>
        CardOfferEvent(NO_THANKS_BUTTON, levelNumber, cardName, cardEffectValue, isAlreadyOwn);

    public static void LogWrongButtonPressedEvent(int levelNumber, string? wrongButtonName, string? correctButtonName)
    {
        try
        {
            LogMarked(
                WRONG_BUTTON_PRESSED,
                new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber),
                new AnalyticsParameter(WRONG_BUTTON_PARAM, wrongButtonName),
                new AnalyticsParameter(CORRECT_BUTTON_PARAM, correctButtonName));
            First.LogEvent(Compose("{0}_{1}_{2}_{3}", WRONG_BUTTON_PRESSED, levelNumber, wrongButtonName, correctButtonName));
            Second.CustomEvent(Compose("{0}_{1}_{2}_{3}", WRONG_BUTTON_PRESSED, levelNumber, wrongButtonName, correctButtonName));
            SendMarked(WRONG_BUTTON_PRESSED, new Dictionary<string, object?>
            {
                [LEVEL_PARAM] = levelNumber,
                [WRONG_BUTTON_PARAM] = wrongButtonName,
                [CORRECT_BUTTON_PARAM] = correctButtonName,
            });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    public static void LogCorrectSequencePressedEvent(int levelNumber) => SequenceEvent(CORRECT_SEQUENCE_PRESSED, levelNumber);

    public static void LogCorrectButtonPressedInSequenceEvent(int levelNumber) => SequenceEvent(CORRECT_BUTTON_PRESSED_IN_SEQUENCE, levelNumber);

    /// <summary>
    /// The constant's value leads the composite, so level 5 is reported as "TimeRanOut_5".
    /// </summary>
    public static void LogTimeRunsOutEvent(int levelNumber) => SequenceEvent(TIME_RUNS_OUT, levelNumber);

    /// <summary>Hit events put their parameters on the composite name for both services and send no plain event.</summary>
    public static void LogEnemyGotHitEvent(int levelNumber, string? enemyName, float enemyHealth)
    {
        try
        {
            LogMarked(
                Compose("{0}_{1}_{2}_{3}", ENEMY_GOT_HIT, levelNumber, enemyName, enemyHealth),
                new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber),
                new AnalyticsParameter(ENEMY_NAME_PARAM, enemyName),
                new AnalyticsParameter(HEALTH_PARAM, (double)enemyHealth));
            SendMarked(Compose("{0}_{1}_{2}_{3}", ENEMY_GOT_HIT, levelNumber, enemyName, enemyHealth), new Dictionary<string, object?>
            {
                [LEVEL_PARAM] = levelNumber,
                [ENEMY_NAME_PARAM] = enemyName,
                [HEALTH_PARAM] = enemyHealth,
            });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    public static void LogPlayerGetHitsEvent(int levelNumber, float playerHealth)
    {
        try
        {
            LogMarked(
                Compose("{0}_{1}_{2}", PLAYER_GOT_HIT, levelNumber, playerHealth),
                new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber),
                new AnalyticsParameter(HEALTH_PARAM, (double)playerHealth));
            SendMarked(Compose("{0}_{1}_{2}", PLAYER_GOT_HIT, levelNumber, playerHealth), new Dictionary<string, object?>
            {
                [LEVEL_PARAM] = levelNumber,
                [HEALTH_PARAM] = playerHealth,
            });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    // ---- Shapes shared by several operations ----

    /// <summary>Composite name plain to each service, then the bare name with the level number.</summary>
    private static void LevelEvent(string eventName, int levelNumber)
    {
        try
        {
            First.LogEvent(Compose("{0}_{1}", eventName, levelNumber));
            LogMarked(eventName, new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber));
            Second.CustomEvent(Compose("{0}_{1}", eventName, levelNumber));
            SendMarked(eventName, new Dictionary<string, object?> { [LEVEL_PARAM] = levelNumber });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private static void PlainEvent(string eventName)
    {
        // With no values to add there is no composite name, so each service gets one event.
        try
        {
            First.LogEvent(eventName);
            Second.CustomEvent(eventName);
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>The first service gets the level on the composite name; the second only the plain composite name.</summary>
    private static void SequenceEvent(string eventName, int levelNumber)
    {
        try
        {
            LogMarked(Compose("{0}_{1}", eventName, levelNumber), new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber));
            Second.CustomEvent(Compose("{0}_{1}", eventName, levelNumber));
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>The first service gets the parameterised event first here, then the composite name.</summary>
    private static void UseCardEvent<TKind>(string eventName, TKind cardType, string? cardName, string? cardAmount)
        where TKind : struct, Enum
    {
        try
        {
            // With one key for three values, only their position tells them apart: type, name,
            // amount. Reordering these parameters would change what the first service records
            // without any error.
            First.LogEvent(
                eventName,
                new AnalyticsParameter(CARD_VALUE_PARAM, cardType.ToString()),
                new AnalyticsParameter(CARD_VALUE_PARAM, cardName),
                new AnalyticsParameter(CARD_VALUE_PARAM, cardAmount));
            First.LogEvent(Compose("{0}_{1}_{2}_{3}", eventName, cardType, cardName, cardAmount));
            Second.CustomEvent(Compose("{0}_{1}_{2}_{3}", eventName, cardType, cardName, cardAmount));
            // Each value has its own key here, because indexer assignments with a repeated key
            // would leave only the last, the amount. The type is sent as the enum member's name,
            // matching the text in the composite.
            Second.CustomEvent(eventName, new Dictionary<string, object?>
            {
                [CardKindKey] = cardType.ToString(),
                [CARD_NAME_PARAM] = cardName,
                [CARD_VALUE_PARAM] = cardAmount,
            });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>The first service is given no booleans: the owned flag goes to it as "True" or "False".</summary>
    private static void CardOfferEvent(string eventName, int levelNumber, string? cardName, string? cardEffectValue, bool isAlreadyOwn)
    {
        try
        {
            First.LogEvent(Compose("{0}_{1}_{2}_{3}_{4}", eventName, levelNumber, cardName, cardEffectValue, isAlreadyOwn));
            LogMarked(
                eventName,
                new AnalyticsParameter(LEVEL_PARAM, (long)levelNumber),
                new AnalyticsParameter(CARD_NAME_PARAM, cardName),
                new AnalyticsParameter(CARD_VALUE_PARAM, cardEffectValue),
                new AnalyticsParameter(CARD_OWN_PARAM, isAlreadyOwn.ToString()));
            Second.CustomEvent(Compose("{0}_{1}_{2}_{3}_{4}", eventName, levelNumber, cardName, cardEffectValue, isAlreadyOwn));
            SendMarked(eventName, new Dictionary<string, object?>
            {
                [LEVEL_PARAM] = levelNumber,
                [CARD_NAME_PARAM] = cardName,
                [CARD_VALUE_PARAM] = cardEffectValue,
                [CARD_OWN_PARAM] = isAlreadyOwn,
            });
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    /// <summary>
    /// Pieces are joined as they are, nothing escaped; numbers follow the device's current culture
    /// (a health of 12.5 may read "12,5" elsewhere), which is how the events have always been named.
    /// </summary>
    /// <summary>The first service's event of a level, marked with the day's duel while one is played.</summary>
    private static void LogMarked(string name, params AnalyticsParameter[] parameters) =>
        First.LogEvent(name, AnalyticsServices.DailyDuel is { } day ? [.. parameters, new AnalyticsParameter(DailyDuelKey, day)] : parameters);

    /// <summary>The second service's event of a level, marked with the day's duel while one is played.</summary>
    private static void SendMarked(string name, Dictionary<string, object?> values)
    {
        if (AnalyticsServices.DailyDuel is { } day)
        {
            values[DailyDuelKey] = day;
        }
        Second.CustomEvent(name, values);
    }

    /// <summary>
    /// Pieces are joined as they are, nothing escaped; numbers follow the device's current culture
    /// (a health of 12.5 may read "12,5" elsewhere), which is how the events have always been named.
    /// </summary>
    private static string Compose(string format, params object?[] pieces) =>
        string.Format(CultureInfo.CurrentCulture, format, pieces);

    /// <summary>
    /// Logs the whole exception, with type, message and stack trace, since the operation's caller
    /// gets no sign of the failure. Only gameplay operations end here; ad operations have no catch
    /// block.
    /// </summary>
    private static void Report(Exception e) => Logger.LogWarning(string.Concat("Exception: ", e.ToString()));
}
