/*
 * Pins down what AnalyticsHelper sends to the two analytics services, as text lines captured by an
 * AnalyticsSandbox. Two tables pair an operation with its expected lines, and the theories run the
 * operation and compare the whole captured sequence, once as it is and once with a daily duel's
 * date set. Further tests cover how odd names and the current culture enter composite event names.
 * The last two use reflection to fix the helper's constants and public signatures, so a renamed
 * constant or parameter fails here even when the calls stay the same.
 */
using System.Reflection;
using Brackwell.Helpers;
using Monetization;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>The analytics vocabulary on the wire: every operation's calls, names, value types and order.</summary>
public sealed class AnalyticsHelperWireTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every table row gets its own
    /// sandbox and compares only the calls it made itself.
    /// </summary>
    private readonly AnalyticsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Each row holds a label, the operation and the expected lines. A line starts with the
    /// service, 1 or 2, then the event name, then parameters as name:type=value.
    /// LogLevelStartedEvent(3), for example, gives each service the composite name LevelStarted_3
    /// and then LevelStarted with a LevelNumber parameter. The first service gets whole numbers as
    /// long, health as double and the ownership flag as text; the second gets int, float and bool.
    /// Order, names and parameters can differ between the services, so both sides are written out
    /// in full instead of one being derived from the other.
    /// </summary>
    public static TheoryData<string, Action, string[]> GameplayOperations() => new()
    {
        {
            "level started", () => AnalyticsHelper.LogLevelStartedEvent(3),
            new[] { "1 LevelStarted_3", "1 LevelStarted LevelNumber:long=3", "2 LevelStarted_3", "2 LevelStarted LevelNumber:int=3" }
        },
        {
            "inventory open", () => AnalyticsHelper.LogInventoryOpenEvent(2),
            new[] { "1 InventoryOpen_2", "1 InventoryOpen Inventory:long=2", "2 InventoryOpen_2", "2 InventoryOpen InventoryOpen:int=2" }
        },
        {
            "deck updated", () => AnalyticsHelper.LogUpdateInventoryDeckEvent("Jab", "Pierce"),
            new[]
            {
                "1 InventoryDeckUpdated_Jab_Pierce",
                "1 InventoryDeckUpdated Inventory:text=\"Jab\", Inventory:text=\"Pierce\"",
                "2 InventoryOpen_Jab_Pierce",
                "2 InventoryOpen InventoryRemoved:text=\"Jab\", InventorySelected:text=\"Pierce\"",
            }
        },
        { "tutorial started", AnalyticsHelper.LogTutorialStartedEvent, new[] { "1 TutorialStarted", "2 TutorialStarted" } },
        { "tutorial finished", AnalyticsHelper.LogTutorialFinishedEvent, new[] { "1 TutorialFinished", "2 TutorialFinished" } },
        {
            "player used card", () => AnalyticsHelper.LogPlayerUseCardEvent(Card.CardType.Heal, "Mend", "12"),
            new[]
            {
                "1 Player_Used_Card CardValue:text=\"Heal\", CardValue:text=\"Mend\", CardValue:text=\"12\"",
                "1 Player_Used_Card_Heal_Mend_12",
                "2 Player_Used_Card_Heal_Mend_12",
                "2 Player_Used_Card CardType:text=\"Heal\", CardName:text=\"Mend\", CardValue:text=\"12\"",
            }
        },
        {
            "enemy used card", () => AnalyticsHelper.LogEnemyUseCardEvent(EnemyCard.CardRarity.Attack, "Goblin", "7"),
            new[]
            {
                "1 Enemy_Used_Card CardValue:text=\"Attack\", CardValue:text=\"Goblin\", CardValue:text=\"7\"",
                "1 Enemy_Used_Card_Attack_Goblin_7",
                "2 Enemy_Used_Card_Attack_Goblin_7",
                "2 Enemy_Used_Card CardType:text=\"Attack\", CardName:text=\"Goblin\", CardValue:text=\"7\"",
            }
        },
        {
            "player died", () => AnalyticsHelper.LogPlayerDiedEvent(5),
            new[] { "1 PlayerDied_5", "1 PlayerDied LevelNumber:long=5", "2 PlayerDied_5", "2 PlayerDied LevelNumber:int=5" }
        },
        {
            "enemy died: the services get the pieces in opposite orders", () => AnalyticsHelper.LogEnemyDiedEvent(2, "B"),
            new[]
            {
                "1 EnemyDied_B_2",
                "1 EnemyDied EnemyName:text=\"B\", LevelNumber:long=2",
                "2 EnemyDied_2_B",
                "2 EnemyDied EnemyName:text=\"B\", LevelNumber:int=2",
            }
        },
        {
            "level complete", () => AnalyticsHelper.LogLevelCompleteEvent(1),
            new[] { "1 LevelCompleted_1", "1 LevelCompleted LevelNumber:long=1", "2 LevelCompleted_1", "2 LevelCompleted LevelNumber:int=1" }
        },
        {
            "level failed: parameters first for the first service", () => AnalyticsHelper.LogLevelFailedEvent(1),
            new[] { "1 LevelFailed LevelNumber:long=1", "1 LevelFailed_1", "2 LevelFailed_1", "2 LevelFailed LevelNumber:int=1" }
        },
        {
            "level restarted: the level number only as a parameter", () => AnalyticsHelper.LogLevelRestartedEvent(3, "FromPauseMenu"),
            new[]
            {
                "1 LevelRestarted_FromPauseMenu",
                "1 LevelRestarted LevelNumber:long=3, LevelRestartPoint:text=\"FromPauseMenu\"",
                "2 LevelRestarted_FromPauseMenu",
                "2 LevelRestarted LevelNumber:int=3, LevelRestartPoint:text=\"FromPauseMenu\"",
            }
        },
        {
            "player got card", () => AnalyticsHelper.LogPlayerGetCardEvent(4, "A", "12", false),
            new[]
            {
                "1 PlayerGotCard_4_A_12_False",
                "1 PlayerGotCard LevelNumber:long=4, CardName:text=\"A\", CardValue:text=\"12\", CardOwnStatus:text=\"False\"",
                "2 PlayerGotCard_4_A_12_False",
                "2 PlayerGotCard LevelNumber:int=4, CardName:text=\"A\", CardValue:text=\"12\", CardOwnStatus:bool=false",
            }
        },
        {
            "player shuffled card", () => AnalyticsHelper.LogPlayerShuffleCardEvent(0, "Renew", "20", true),
            new[]
            {
                "1 PlayerShuffleCard_0_Renew_20_True",
                "1 PlayerShuffleCard LevelNumber:long=0, CardName:text=\"Renew\", CardValue:text=\"20\", CardOwnStatus:text=\"True\"",
                "2 PlayerShuffleCard_0_Renew_20_True",
                "2 PlayerShuffleCard LevelNumber:int=0, CardName:text=\"Renew\", CardValue:text=\"20\", CardOwnStatus:bool=true",
            }
        },
        {
            "no thanks", () => AnalyticsHelper.LogPlayerPressedNoThanksButtonEvent(7, "Jab", "4", false),
            new[]
            {
                "1 NoThanksButton_7_Jab_4_False",
                "1 NoThanksButton LevelNumber:long=7, CardName:text=\"Jab\", CardValue:text=\"4\", CardOwnStatus:text=\"False\"",
                "2 NoThanksButton_7_Jab_4_False",
                "2 NoThanksButton LevelNumber:int=7, CardName:text=\"Jab\", CardValue:text=\"4\", CardOwnStatus:bool=false",
            }
        },
        {
            "wrong button: parameters first for the first service", () => AnalyticsHelper.LogWrongButtonPressedEvent(2, "Cross", "Circle"),
            new[]
            {
                "1 WrongButtonPressed LevelNumber:long=2, WrongButtonName:text=\"Cross\", CorrectButtonName:text=\"Circle\"",
                "1 WrongButtonPressed_2_Cross_Circle",
                "2 WrongButtonPressed_2_Cross_Circle",
                "2 WrongButtonPressed LevelNumber:int=2, WrongButtonName:text=\"Cross\", CorrectButtonName:text=\"Circle\"",
            }
        },
        {
            "correct sequence", () => AnalyticsHelper.LogCorrectSequencePressedEvent(6),
            new[] { "1 CorrectSequencePressed_6 LevelNumber:long=6", "2 CorrectSequencePressed_6" }
        },
        {
            "correct button in sequence", () => AnalyticsHelper.LogCorrectButtonPressedInSequenceEvent(6),
            new[] { "1 CorrectButtonPressedInSequence_6 LevelNumber:long=6", "2 CorrectButtonPressedInSequence_6" }
        },
        {
            "time runs out, named in the past tense", () => AnalyticsHelper.LogTimeRunsOutEvent(0),
            new[] { "1 TimeRanOut_0 LevelNumber:long=0", "2 TimeRanOut_0" }
        },
        {
            "enemy got hit", () => AnalyticsHelper.LogEnemyGotHitEvent(1, "Troll", 75f),
            new[]
            {
                "1 EnemyGotHit_1_Troll_75 LevelNumber:long=1, EnemyName:text=\"Troll\", HealthValue:double=75",
                "2 EnemyGotHit_1_Troll_75 LevelNumber:int=1, EnemyName:text=\"Troll\", HealthValue:float=75",
            }
        },
        {
            "player got hit", () => AnalyticsHelper.LogPlayerGetHitsEvent(1, 12.5f),
            new[] { "1 PlayerGotHit_1_12.5 LevelNumber:long=1, HealthValue:double=12.5", "2 PlayerGotHit_1_12.5 LevelNumber:int=1, HealthValue:float=12.5" }
        },
    };

    /// <summary>
    /// The first service gets a named event for each of these, while the second mostly gets its
    /// dedicated ad calls, adStart, adSkip and adComplete, with a flag for rewarded ads. An ad that
    /// isn't available counts as adSkip there, as does a failed rewarded ad, but a failed
    /// interstitial goes out as a custom event, like the two network events. Only the rewarded
    /// completion carries a placement and the reward type, which is text for the first service and
    /// an enum value for the second.
    /// </summary>
    public static TheoryData<string, Action, string[]> AdOperations() => new()
    {
        { "interstitial shown", AnalyticsHelper.TriggerInterstitialAdShown, new[] { "1 InterstitialAdShown", "2 adStart rewarded=false" } },
        { "interstitial not available", AnalyticsHelper.TriggerInterstitialAdNotAvailable, new[] { "1 InterstitialAdNotAvailable", "2 adSkip rewarded=false" } },
        { "interstitial completed", AnalyticsHelper.TriggerInterstitialAdCompleted, new[] { "1 InterstitialAdCompleted", "2 adComplete rewarded=false" } },
        { "interstitial skipped", AnalyticsHelper.TriggerInterstitialAdSkipped, new[] { "1 InterstitialAdSkipped", "2 adSkip rewarded=false" } },
        { "interstitial failed: a custom event", AnalyticsHelper.TriggerInterstitialAdFailed, new[] { "1 InterstitialAdFailed", "2 InterstitialAdFailed" } },
        { "rewarded shown", AnalyticsHelper.TriggerRewardedAdShown, new[] { "1 RewardedAdShown", "2 adStart rewarded=true" } },
        { "rewarded not available", AnalyticsHelper.RewardedAdNotAvailable, new[] { "1 RewardedAdProviderFailed", "2 adSkip rewarded=true" } },
        {
            "rewarded completed", () => AnalyticsHelper.TriggerRewardedAdCompleted(ADManager.RewardType.SHUFFLE_FREE_CARD, "Rewarded_Android"),
            new[]
            {
                "1 RewardedAdCompleted RewardType:text=\"SHUFFLE_FREE_CARD\"",
                "2 adComplete rewarded=true placement=Rewarded_Android RewardType:enum=SHUFFLE_FREE_CARD",
            }
        },
        { "rewarded skipped", AnalyticsHelper.TriggerRewardedAdSkipped, new[] { "1 RewardedAdSkipped", "2 adSkip rewarded=true" } },
        { "rewarded failed: an ad skip", AnalyticsHelper.TriggerRewardedAdFailed, new[] { "1 RewardedAdFailed", "2 adSkip rewarded=true" } },
        { "ad network error", AnalyticsHelper.TriggerAdGiveError, new[] { "1 AdNetworkFailure", "2 AdNetworkFailure" } },
        { "ad network started", AnalyticsHelper.TriggerAdStarted, new[] { "1 AdNetworkStarted", "2 AdNetworkStarted" } },
    };

    /// <summary>
    /// Both tables feed this one test, so a new operation is covered by adding a row to either of
    /// them.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameplayOperations))]
    [MemberData(nameof(AdOperations))]
    public void Each_operation_makes_exactly_its_calls_in_order(string operation, Action report, string[] expected)
    {
        report();

        // SequenceEqual demands the same lines in the same order with none left over, so a
        // missing, extra or swapped call fails. The message prints the operation and the captured
        // calls, because a bare true/false assertion would not show which line differs.
        Assert.True(expected.SequenceEqual(_sandbox.Calls), operation + ":\n  " + string.Join("\n  ", _sandbox.Calls));
        // The network name is not part of the text lines, so it is checked on the records instead.
        // Rows without ad calls pass this step, as Assert.All accepts an empty sequence.
        Assert.All(
            _sandbox.Records.Where(r => r.Kind is AnalyticsCallKind.AdStart or AnalyticsCallKind.AdSkip or AnalyticsCallKind.AdComplete),
            r => Assert.Equal(AdAnalyticsService.LocalVideoNetwork, r.Network));
        // Reporting must also be silent: a line written to the log fails the row even when its
        // calls are right.
        Assert.Empty(_sandbox.Log.Lines);
    }

    /// <summary>
    /// While a day's duel is played, each parameterised call that names a level carries the duel's
    /// date last, and nothing else changes: the same calls, names, order and other parameters.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameplayOperations))]
    public void A_daily_duels_events_of_a_level_carry_its_date_last_and_are_otherwise_the_same(string operation, Action report, string[] road)
    {
        // Has to be set before the operation runs, because the date is attached to the calls as
        // they are made. The operations themselves take no date argument, so this shared setting
        // is the only way it reaches them.
        AnalyticsServices.DailyDuel = "2027-01-04";

        report();

        // Derives the expected lines from the ordinary ones. The colon makes the search match the
        // parameter and not a level number inside a composite name: "1 LevelStarted_3" stays as it
        // is, while "1 LevelStarted LevelNumber:long=3" gets the date appended after its last
        // parameter. Events without that parameter, such as the tutorial's or the opened
        // inventory's, must come out unchanged. The date is text for both services.
        var expected = road.Select(call => call.Contains("LevelNumber:", StringComparison.Ordinal) ? call + ", DailyDuel:text=\"2027-01-04\"" : call);
        Assert.True(expected.SequenceEqual(_sandbox.Calls), operation + ":\n  " + string.Join("\n  ", _sandbox.Calls));
    }

    /// <summary>
    /// The name is neither trimmed, escaped nor replaced. An empty or null name still keeps its
    /// place between the separators, which gives the double underscore in
    /// PlayerGotCard_4__12_False, and spaces go through untouched.
    /// </summary>
    [Theory]
    [InlineData("", "PlayerGotCard_4__12_False")]
    [InlineData(null, "PlayerGotCard_4__12_False")]
    [InlineData("Card_with spaces", "PlayerGotCard_4_Card_with spaces_12_False")]
    public void Names_go_into_composite_names_as_they_are(string? cardName, string expected)
    {
        AnalyticsHelper.LogPlayerGetCardEvent(4, cardName, "12", false);

        // Index 0 is the composite name here because this operation sends it before the
        // parameterised call to both services. That doesn't hold for all operations: a failed
        // level, for one, sends the first service its parameters first.
        Assert.Equal(expected, AnalyticsServices.First.Records[0].EventName);
        Assert.Equal(expected, AnalyticsServices.Second.Records[0].EventName);
    }

    /// <summary>
    /// The composite name is built from culture-dependent text, so 12.5 becomes 12,5 under German
    /// settings, while the HealthValue parameter travels as a number and is unaffected. One hit can
    /// therefore appear under different event names on devices with different settings, and the
    /// parameter is the value to rely on.
    /// </summary>
    [Fact]
    public void Health_in_a_composite_name_follows_the_current_culture_while_typed_values_stay_numbers()
    {
        // Kept so that the finally block can put it back even if the report throws; otherwise the
        // changed culture could leak into whatever runs next in the same context.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            AnalyticsHelper.LogPlayerGetHitsEvent(1, 12.5f);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }

        // The whole sequence is compared: one call per service, each with the comma in its name
        // and the point in its typed value.
        Assert.Equal(
            new[] { "1 PlayerGotHit_1_12,5 LevelNumber:long=1, HealthValue:double=12.5", "2 PlayerGotHit_1_12,5 LevelNumber:int=1, HealthValue:float=12.5" },
            _sandbox.Calls);
    }

    [Fact]
    public void The_helper_declares_its_48_constants_and_no_others()
    {
        // IsLiteral keeps only const fields, public or not, and passes over static readonly ones.
        // The cast to string means that a constant of another type throws here instead of being
        // skipped.
        var constants = typeof(AnalyticsHelper)
            .GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

        // Maps each constant's name to its value on the wire. The two need not match word for
        // word, as with TIME_RUNS_OUT and TimeRanOut. Constants that no table row above expects,
        // such as PLAYER_USED_ATTACK_CARD, are pinned too, so removing one also fails.
        var expected = new Dictionary<string, string>
        {
            ["LEVEL_STARTED"] = "LevelStarted", ["INVENTORY_OPEN"] = "InventoryOpen", ["INVENTORY_DECK_UPDATED"] = "InventoryDeckUpdated",
            ["TUTORIAL_STARTED"] = "TutorialStarted", ["TUTORIAL_FINISHED"] = "TutorialFinished", ["PLAYER_USED_CARD"] = "Player_Used_Card",
            ["ENEMY_USED_CARD"] = "Enemy_Used_Card", ["PLAYER_GOT_CARD"] = "PlayerGotCard", ["PLAYER_SHUFFLE_CARD"] = "PlayerShuffleCard",
            ["NO_THANKS_BUTTON"] = "NoThanksButton", ["LEVEL_RESTARTED"] = "LevelRestarted", ["LEVEL_COMPLETED"] = "LevelCompleted",
            ["LEVEL_FAILED"] = "LevelFailed", ["PLAYER_GOT_HIT"] = "PlayerGotHit", ["ENEMY_GOT_HIT"] = "EnemyGotHit",
            ["ENEMY_DIED"] = "EnemyDied", ["PLAYER_DIED"] = "PlayerDied", ["TIME_RUNS_OUT"] = "TimeRanOut",
            ["CORRECT_BUTTON_PRESSED_IN_SEQUENCE"] = "CorrectButtonPressedInSequence", ["PLAYER_USED_ATTACK_CARD"] = "PlayerUsedAttackCard",
            ["PLAYER_USED_HEAL_CARD"] = "PlayerUsedHealCard", ["ENEMY_USED_ATTACK_CARD"] = "EnemyUsedAttackCard",
            ["ENEMY_USED_HEAL_CARD"] = "EnemyUsedHealCard", ["CORRECT_SEQUENCE_PRESSED"] = "CorrectSequencePressed",
            ["WRONG_BUTTON_PRESSED"] = "WrongButtonPressed", ["INTERSTITIAL_AD_SHOWN"] = "InterstitialAdShown",
            ["INTERSTITIAL_AD_NOT_AVAILABLE"] = "InterstitialAdNotAvailable", ["REWARDED_AD_PROVIDER_FAILED"] = "RewardedAdProviderFailed",
            ["REWARDED_AD_SHOWN"] = "RewardedAdShown", ["REWARDED_AD_COMPLETED"] = "RewardedAdCompleted", ["REWARDED_AD_SKIPPED"] = "RewardedAdSkipped",
            ["REWARDED_AD_FAILED"] = "RewardedAdFailed", ["AD_NETWORK_FAILURE"] = "AdNetworkFailure", ["AD_NETWORK_STARTED"] = "AdNetworkStarted",
            ["INTERSTITIAL_AD_COMPLETED"] = "InterstitialAdCompleted", ["INTERSTITIAL_AD_FAILED"] = "InterstitialAdFailed",
            ["INTERSTITIAL_AD_SKIPPED"] = "InterstitialAdSkipped",
            ["LEVEL_PARAM"] = "LevelNumber", ["LEVEL_RESTART_PARAM"] = "LevelRestartPoint", ["INVENTORY_PARAM"] = "Inventory",
            ["WRONG_BUTTON_PARAM"] = "WrongButtonName", ["CORRECT_BUTTON_PARAM"] = "CorrectButtonName", ["HEALTH_PARAM"] = "HealthValue",
            ["ENEMY_NAME_PARAM"] = "EnemyName", ["CARD_VALUE_PARAM"] = "CardValue", ["CARD_OWN_PARAM"] = "CardOwnStatus",
            ["CARD_NAME_PARAM"] = "CardName", ["REWARD_AD_TYPE"] = "RewardType",
        };
        // Checks the table itself, so that an entry can't be added or dropped without the count,
        // and the test's name, being looked at as well.
        Assert.Equal(48, expected.Count);
        // Both sides are sorted by name because reflection promises no field order. Pairs are
        // compared whole, so a changed value fails just as a missing or extra name does.
        Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), constants.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void The_helper_offers_its_33_operations_with_their_parameter_names()
    {
        // Turns each public static method into text such as "LogEnemyDiedEvent(Int32 levelNumber,
        // String enemyName)". Types appear under their short runtime names: float reads as Single,
        // and a nested enum such as Card.CardType as plain CardType. Return types and nullability
        // leave no trace, so changing those goes unnoticed here. An overload would show up as a
        // line of its own.
        var signatures = typeof(AnalyticsHelper)
            .GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Select(m => $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name + " " + p.Name))})")
            .Order(StringComparer.Ordinal);

        // Compared position by position against the ordinally sorted signatures, so a new entry
        // must go in at its ordinal place, not at the end. Parameter names count as well, since
        // renaming one would break callers that pass it by name.
        Assert.Equal(
            new[]
            {
                "LogCorrectButtonPressedInSequenceEvent(Int32 levelNumber)",
                "LogCorrectSequencePressedEvent(Int32 levelNumber)",
                "LogEnemyDiedEvent(Int32 levelNumber, String enemyName)",
                "LogEnemyGotHitEvent(Int32 levelNumber, String enemyName, Single enemyHealth)",
                "LogEnemyUseCardEvent(CardRarity cardType, String cardName, String cardAmount)",
                "LogInventoryOpenEvent(Int32 levelNumber)",
                "LogLevelCompleteEvent(Int32 levelNumber)",
                "LogLevelFailedEvent(Int32 levelNumber)",
                "LogLevelRestartedEvent(Int32 levelNumber, String levelRestartedPoint)",
                "LogLevelStartedEvent(Int32 levelNumber)",
                "LogPlayerDiedEvent(Int32 levelNumber)",
                "LogPlayerGetCardEvent(Int32 levelNumber, String cardName, String cardEffectValue, Boolean isAlreadyOwn)",
                "LogPlayerGetHitsEvent(Int32 levelNumber, Single playerHealth)",
                "LogPlayerPressedNoThanksButtonEvent(Int32 levelNumber, String cardName, String cardEffectValue, Boolean isAlreadyOwn)",
                "LogPlayerShuffleCardEvent(Int32 levelNumber, String cardName, String cardEffectValue, Boolean isAlreadyOwn)",
                "LogPlayerUseCardEvent(CardType cardType, String cardName, String cardAmount)",
                "LogTimeRunsOutEvent(Int32 levelNumber)",
                "LogTutorialFinishedEvent()",
                "LogTutorialStartedEvent()",
                "LogUpdateInventoryDeckEvent(String removedCard, String selectedCard)",
                "LogWrongButtonPressedEvent(Int32 levelNumber, String wrongButtonName, String correctButtonName)",
                "RewardedAdNotAvailable()",
                "TriggerAdGiveError()",
                "TriggerAdStarted()",
                "TriggerInterstitialAdCompleted()",
                "TriggerInterstitialAdFailed()",
                "TriggerInterstitialAdNotAvailable()",
                "TriggerInterstitialAdShown()",
                "TriggerInterstitialAdSkipped()",
                "TriggerRewardedAdCompleted(RewardType rewardType, String placementID)",
                "TriggerRewardedAdFailed()",
                "TriggerRewardedAdShown()",
                "TriggerRewardedAdSkipped()",
            },
            signatures);
    }
}
