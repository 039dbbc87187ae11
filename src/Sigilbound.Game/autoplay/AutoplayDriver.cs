using System.Globalization;
using System.Numerics;
using Brackwell.Managers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game;

/// <summary>
/// A bot that plays through the same input path as a player: each frame, before the UI reads the
/// input, it points at a button and presses and releases it like a mouse would. In battle it reads
/// the expected icon, waits a reaction time and presses the matching symbol button, or with a
/// chance that falls with its skill, a wrong one. It goes through the menu and the level-end
/// dialogues too (now and then watching the video that shuffles the offer), watches or skips
/// the ads that play, and prints one line per ended level.
/// </summary>
public sealed class AutoplayDriver : ISceneSystem
{
    private readonly float _skill;
    private readonly GameRandom _random;
    private readonly TextWriter? _results;
    private SceneObject? _pressing;
    private bool _released = true;
    private double _nextActionAt;
    private Level? _watchedLevel;
    private double _levelStartedAt;
    private bool _reported;
    private int _decidedAd;
    private bool _skipThisAd;

    public AutoplayDriver(float skill, ulong seed, TextWriter? results)
    {
        _skill = Math.Clamp(skill, 0f, 1f);
        // A stream of its own, so the bot's choices never shift the game's random numbers.
        _random = new GameRandom(seed ^ 0xA5A5_5A5A_1234_8765UL);
        _results = results;
    }

    public FrameStage Stage => FrameStage.Input;

    // Before the UI's own input handling, which then sees the bot's pointer as a player's.
    public int Order => FrameOrder.Autoplay;

    /// <summary>Presses made so far (each a press and release of one button).</summary>
    public int Presses { get; private set; }

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    /// <summary>Called once per ended level, with true for a win, after its line is printed.</summary>
    public Action<bool>? LevelEnded { get; set; }

    /// <summary>While set the bot keeps its hands off (a test takes over at a dialogue).</summary>
    public bool Paused { get; set; }

    public void Step(Scene scene)
    {
        if (Paused)
        {
            return;
        }
        WatchLevel(scene);
        var input = scene.Input;
        if (_pressing != null)
        {
            input.PointerPosition = CentreOf(_pressing);
            if (!_released)
            {
                // The press frame is over: let go over the same place, which makes the click.
                input.PointerDown = false;
                input.PointerReleased = true;
                _released = true;
                _pressing = null;
                Presses++;
            }
            return;
        }
        var now = scene.Clock.UnscaledTime;
        if (now < _nextActionAt)
        {
            return;
        }
        var target = ChooseTarget(scene, out var wait);
        if (target == null)
        {
            return;
        }
        if (wait > 0f && _nextActionAt <= 0.0)
        {
            _nextActionAt = now + wait;
            return;
        }
        _nextActionAt = 0.0;
        // Aim at where the button is now (a headless run lays out only when asked).
        var layout = scene.GetSystem<UiLayoutSystem>();
        if (layout is { LayoutOnDemand: true })
        {
            layout.LayoutNow(scene);
        }
        _pressing = target;
        _released = false;
        input.PointerPosition = CentreOf(target);
        input.PointerDown = true;
        input.PointerPressed = true;
    }

    private SceneObject? ChooseTarget(Scene scene, out float wait)
    {
        wait = 0f;
        var navigator = ViewNavigator.Of(scene);
        if (navigator == null)
        {
            return null;
        }
        if (LocalAdNetwork.Current.Showing is { } ad)
        {
            return AdTarget(scene, ad, out wait);
        }
        // An ad that ended early leaves a word on the overlay: read, then closed.
        if (AdOverlay.Instance.IsAlive() && AdOverlay.Instance!.ShowsOutcome)
        {
            wait = 0.6f;
            return ShownButton(scene, "AdCloseButton");
        }
        // A tutorial is dismissed by doing what it teaches: its own button where it has one; the
        // taught press (play, the symbol the hand points at, a card) is what the bot does below anyway.
        if (TutorialManager.Instance.IsAlive() && TutorialManager.Instance!.Showing is { } tutorial &&
            tutorial.GetComponent<TutorialPointer>() is { IsVisible: true } &&
            tutorial.SceneObject.FindDescendant(TutorialsBuilder.ButtonName(tutorial.myTutorialsState)) is { ActiveInHierarchy: true } got)
        {
            wait = 0.8f;
            return got;
        }
        if (IsShown(navigator, "LevelComplete"))
        {
            wait = 0.9f;
            // Now and then the bot watches the video that shuffles the offered card.
            var watch = ShownButton(scene, "WatchButton");
            if (watch != null && _random.Value() < 0.5f)
            {
                return watch;
            }
            return ShownButton(scene, "GoOnButton") ?? ShownButton(scene, "NoThanksVideoButton");
        }
        if (IsShown(navigator, "LevelFailed"))
        {
            wait = 0.9f;
            return ShownButton(scene, "RetryButton");
        }
        // A day's duel ends on its result: the bot fights it again, as it goes on or retries on the road.
        if (GameRun.Instance?.dailyDuel != null && IsShown(navigator, Daily.DailyDuelSummary.VIEW_NAME))
        {
            wait = 0.9f;
            return ShownButton(scene, "DailyAgainButton");
        }
        if (IsShown(navigator, "Pause"))
        {
            wait = 0.5f;
            return ShownButton(scene, "ResumeButton");
        }
        if (IsShown(navigator, "MainMenu"))
        {
            wait = 0.6f;
            return ShownButton(scene, "PlayButton");
        }
        if (!IsShown(navigator, "Gameplay") || !Level.Instance.IsAlive() || Level.Instance.HasEnded)
        {
            return null;
        }
        return BattleMode.Of(GameManager.Instance.mode).ChoosePress(this, out wait);
    }

    /// <summary>The card mode's press: the card <see cref="ChooseCard"/> picks, after a reaction time.</summary>
    internal SceneObject? ChooseCardPress(out float wait)
    {
        var card = ChooseCard();
        wait = card != null ? ReactionTime() : 0f;
        return card;
    }

    /// <summary>The symbol mode's press: the button of the symbol expected next, or now and then (less often the more skilled) another.</summary>
    internal SceneObject? ChooseSymbol(out float wait)
    {
        wait = 0f;
        var icon = GameManager.Instance.currentIconToMatch;
        var expected = icon.IsAlive() ? icon!.GetComponent<Symbol>() : null;
        if (expected == null || UIManager.Instance.belowButtons.Count == 0)
        {
            return null;
        }
        wait = ReactionTime();
        var buttons = UIManager.Instance.belowButtons;
        if (_random.Value() >= _skill)
        {
            // A slip: any other button.
            var wrong = buttons.Where(b => b.GetComponent<ButtonState>()?.symbolType != expected.symbolType).ToList();
            if (wrong.Count > 0)
            {
                return wrong[_random.Range(0, wrong.Count)];
            }
        }
        return buttons.FirstOrDefault(b => b.GetComponent<ButtonState>()?.symbolType == expected.symbolType);
    }

    /// <summary>
    /// The card to play now, or null to wait: a heal when hurt enough for it to count, else the
    /// strongest ready attack; a defense only to re-deal a hand that holds nothing better, and not
    /// when an attack is about to be ready. With a chance that falls with skill, any ready card.
    /// </summary>
    private SceneObject? ChooseCard()
    {
        if (!UIManager.IsBattleLive())
        {
            return null;
        }
        var ready = UIManager.Instance.CurrentActiveCards
            .Where(c => c.IsAlive() && c.GetComponent<CardController>() is { card: not null, IsReady: true })
            .ToList();
        if (ready.Count == 0)
        {
            return null;
        }
        if (_random.Value() >= _skill)
        {
            return ready[_random.Range(0, ready.Count)];
        }
        var health = Player.Instance.myHealthController;
        var missing = health.maxHealth - health.healthAmount;
        SceneObject? best = null;
        var bestScore = 0f;
        foreach (var card in ready)
        {
            var controller = card.GetRequiredComponent<CardController>();
            var amount = controller.CurrentUpgrade().cardEffectValue;
            var score = controller.card!.cardType switch
            {
                Card.CardType.Attack => amount,
                Card.CardType.Heal => missing >= amount * 0.8f || health.healthAmount < health.maxHealth * 0.35f ? amount * 1.5f : 0f,
                _ => 0.5f,
            };
            if (score > bestScore)
            {
                best = card;
                bestScore = score;
            }
        }
        if (best != null && bestScore < 1f && AttackAlmostReady())
        {
            return null;
        }
        return best;
    }

    private static bool AttackAlmostReady() => UIManager.Instance.CurrentActiveCards.Any(c =>
        c.IsAlive() && c.GetComponent<CardController>() is { card.cardType: Card.CardType.Attack, IsReady: false } controller && controller.TimeLeft < 0.5f);

    /// <summary>An ad on screen: close it once it has played, or skip an interstitial about half the time.</summary>
    private SceneObject? AdTarget(Scene scene, AdPlayback ad, out float wait)
    {
        wait = 0.4f;
        if (ad.Number != _decidedAd)
        {
            _decidedAd = ad.Number;
            _skipThisAd = _random.Value() < 0.5f;
        }
        var close = ShownButton(scene, "AdCloseButton");
        if (close != null && ad.Completed)
        {
            return close;
        }
        return _skipThisAd && ad.CanSkip ? ShownButton(scene, "AdSkipButton") : null;
    }

    /// <summary>Seconds between seeing the icon and pressing: quicker with skill, never instant.</summary>
    private float ReactionTime()
    {
        var basis = 0.62f - 0.34f * _skill;
        return basis * (0.75f + 0.5f * _random.Value());
    }

    private void WatchLevel(Scene scene)
    {
        var level = Level.Instance;
        if (!level.IsAlive())
        {
            return;
        }
        if (!ReferenceEquals(level, _watchedLevel))
        {
            _watchedLevel = level;
            _levelStartedAt = scene.Clock.Time;
            _reported = false;
        }
        if (_reported || !level.HasEnded)
        {
            return;
        }
        _reported = true;
        var won = !(Player.Instance.IsAlive() && Player.Instance.IsDead);
        if (won)
        {
            LevelsWon++;
        }
        else
        {
            LevelsLost++;
        }
        var number = LevelManager.Instance.currentLevelNumber + 1;
        var seconds = scene.Clock.Time - _levelStartedAt;
        _results?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {number} {(won ? "won" : "lost")} {seconds:0.0} s"));
        _results?.Flush();
        LevelEnded?.Invoke(won);
    }

    private static bool IsShown(ViewNavigator navigator, string view) => navigator.Find(view)?.IsShown == true;

    private static SceneObject? ShownButton(Scene scene, string name)
    {
        var found = scene.Find(name);
        return found.IsAlive() && found!.ActiveInHierarchy ? found : null;
    }

    private static Vector2 CentreOf(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>();
        if (rect == null)
        {
            return Vector2.Zero;
        }
        var screen = rect.ScreenRect;
        return new Vector2(screen.x + screen.width / 2f, screen.y + screen.height / 2f);
    }
}
