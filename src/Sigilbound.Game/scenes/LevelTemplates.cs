using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using Sigilbound.Game.Fighters;
using static Sigilbound.Game.EventWiring;

namespace Sigilbound.Game;

/// <summary>
/// Turns the level content into templates: symbol icons, sequences, the player, the enemies and
/// the levels, each with the event listeners its components answer through.
/// </summary>
public sealed class LevelTemplates
{
    /// <summary>Where the player and the enemy stand, on the level object (world units, feet on the ground).</summary>
    public static readonly Vector3 PlayerSpot = new(-250f, -190f, 0f);
    public static readonly Vector3 EnemySpot = new(250f, -190f, 0f);

    private readonly EventsManager _events;
    private readonly BattleHud _hud;
    private readonly BattleMode _mode;
    private readonly Dictionary<(ButtonState.SymbolTypes, float), SceneObject> _icons = new();
    private readonly Dictionary<SequenceDefinition, SceneObject> _sequences = new();
    private readonly Dictionary<(EnemyDefinition, CardModeDefinition?), SceneObject> _enemies = new();
    private SceneObject? _player;

    public LevelTemplates(EventsManager events, BattleHud hud, BattleMode? mode = null)
    {
        _events = events;
        _hud = hud;
        _mode = mode ?? BattleMode.Default;
    }

    /// <summary>One level template per content level, in play order.</summary>
    public List<SceneObject> BuildLevels(GameContent content)
    {
        var levels = new List<SceneObject>();
        for (var i = 0; i < content.Levels.Count; i++)
        {
            levels.Add(BuildLevel(content.Levels[i], i, content.Player));
        }
        return levels;
    }

    private SceneObject BuildLevel(LevelDefinition definition, int index, PlayerDefinition player)
    {
        var root = new SceneObject($"Level {index + 1} {definition.name}");
        var timer = root.AddComponent<LevelTimer>();
        timer.maxLevelTime = definition.time;
        timer.onWrongButtonTimeDecrease = definition.wrongPenalty;
        timer.timeReduceSpeedFactor = definition.speedUp;
        var level = root.AddComponent<Level>();
        level._levelTimer = timer;
        level.player = _player ??= BuildPlayer(player);
        // The card mode plays each level's enemies with the level's own card-mode factors.
        var cardMode = _mode.EnemyFactors(definition);
        foreach (var fight in definition.enemies)
        {
            var entry = new Enemies { enemy = Enemy(fight.enemy, cardMode) };
            entry.enemyCards.AddRange(cardMode == null ? fight.enemy.cards : fight.enemy.cards.Select(c => ForLevel(c, cardMode)));
            foreach (var sequence in fight.sequences)
            {
                entry.symbolsSequence.Add(Sequence(sequence));
            }
            level.levelEnemies.Add(entry);
        }

        Listen(root, _events, nameof(EventsManager.symbolMatched), (level, nameof(Level.OnSymbolMatchEvent)));
        Listen(root, _events, nameof(EventsManager.correctButtonPressed), (level, nameof(Level.OnCorrectButtonPressedEvent)));
        Listen(root, _events, nameof(EventsManager.wrongButtonPressed), (level, nameof(Level.OnWrongButtonPressedEvent)));
        _mode.WireTurns(this, root, level, timer);
        // The timer waits while an enemy falls (the next enemy starts it again) and stops for good when the player falls.
        Listen(root, _events, nameof(EventsManager.enemyDied), (level, nameof(Level.OnEnemyDiedEvent)), (timer, nameof(LevelTimer.StopLevelTimer)));
        Listen(root, _events, nameof(EventsManager.playerDied), (timer, nameof(LevelTimer.StopLevelTimer)), (level, nameof(Level.OnPlayerDiedEvent)));
        Listen(root, _events, nameof(EventsManager.enemyDiedAnimationCompletionEvent), (level, nameof(Level.OnEnemyAnimationEvent)));
        return root;
    }

    private SceneObject BuildPlayer(PlayerDefinition definition)
    {
        var root = FighterRig.BuildPlayer();
        root.Name = "Player";
        root.LocalPosition = PlayerSpot;
        var health = root.AddComponent<HealthController>();
        health.healthAmount = definition.health;
        health.giveDamageAmount = definition.damage;
        var player = root.AddComponent<Player>();
        player.myHealthController = health;
        player.playerAnimator = root.GetComponent<Animator>();
        player.playerName = definition.name;
        root.AddComponent<AnimationListener>();
        Listen(root, _events, nameof(EventsManager.enemyAttack), (player, nameof(Player.OnEnemyAttackEvent)));
        Listen(root, _events, nameof(EventsManager.correctButtonPressed), (player, nameof(Player.OnCorrectButtonPressed)));
        Listen(root, _events, nameof(EventsManager.playerDied), (player, nameof(Player.OnPlayerDiedEvent)));
        Listen(root, _events, nameof(EventsManager.attackCardPressed), (player, nameof(Player.OnAttackCardEvent)));
        Listen(root, _events, nameof(EventsManager.healCardPressed), (player, nameof(Player.OnHealCardEvent)));
        Listen(root, _events, nameof(EventsManager.defenseCardPressed), (player, nameof(Player.OnDefenseCardEvent)));
        return root;
    }

    /// <summary>An enemy card as one level plays it: its amount and timer scaled by the level's factors.</summary>
    /// <summary>
    /// The card mode's turns: the enemy plays the card it showed, the level draws the next, and
    /// only then the timer refills, with the new card's time (the enemy template answers no
    /// timeout of its own).
    /// </summary>
    internal void WireCardTurns(SceneObject root, Level level, LevelTimer timer)
    {
        var order = root.AddComponent<CardTurnOrder>();
        Listen(root, _events, nameof(EventsManager.timeRunsOut),
            (order, nameof(CardTurnOrder.EnemyPlaysShownCard)), (level, nameof(Level.OnTimeRunsOutEvent)), (timer, nameof(LevelTimer.ResetTime)));
    }

    /// <summary>The symbol mode's turns: a sequence after each strike, the timer refilled after each of the enemy's moves.</summary>
    internal void WireSequenceTurns(SceneObject root, Level level, LevelTimer timer)
    {
        Listen(root, _events, nameof(EventsManager.timeRunsOut), (level, nameof(Level.OnTimeRunsOutEvent)));
        // The next sequence comes exactly once after a completed sequence.
        Listen(root, _events, nameof(EventsManager.enemyGetHit), (level, nameof(Level.SpawnNextIconState)));
        // After every timeout the enemy's move ends in spawnNextState: refill the timer there, or it fires again next frame.
        Listen(root, _events, nameof(EventsManager.spawnNextState), (timer, nameof(LevelTimer.ResetTime)));
    }

    private static EnemyCard ForLevel(EnemyCard card, CardModeDefinition factors) => new()
    {
        name = card.name,
        cardRarity = card.cardRarity,
        cardIcon = card.cardIcon,
        cardEffectValue = (int)MathF.Round(card.cardEffectValue * factors.enemyStrength),
        coolDownTimerInSeconds = card.coolDownTimerInSeconds / factors.enemyPace,
    };

    private SceneObject Enemy(EnemyDefinition definition, CardModeDefinition? cardMode)
    {
        if (_enemies.TryGetValue((definition, cardMode), out var existing))
        {
            return existing;
        }
        var rig = FighterRig.BuildEnemy(definition.look, definition.colour, definition.size, definition.figures);
        var root = rig.Root;
        root.Name = "Enemy " + definition.name;
        root.LocalPosition = EnemySpot;
        var health = root.AddComponent<HealthController>();
        health.healthAmount = MathF.Round(definition.health * (cardMode?.enemyHealth ?? 1f));
        health.giveDamageAmount = definition.damage;
        var enemy = root.AddComponent<Enemy>();
        enemy.myHealthController = health;
        enemy.enemyAnimator = root.GetComponent<Animator>();
        enemy.enemyName = definition.name;
        enemy.isBoss = LookCatalog.Enemy(definition.look).IsBoss;
        // A group falls figure by figure as its health drops.
        enemy.enemyCharacters.AddRange(rig.Figures);
        // Every enemy shows the level timer on the HUD's one timer bar.
        enemy.coolDownTimerBar = _hud.levelTimerBar;
        enemy.enemyCardIcon = _hud.enemyCardIcon;
        enemy.enemyCardEffectValue = _hud.enemyCardEffectValue;
        root.AddComponent<AnimationListener>();
        Listen(root, _events, nameof(EventsManager.playerAttack), (enemy, nameof(global::Enemy.OnPlayerAttackEvent)));
        if (_mode.EnemyAnswersTimeout)
        {
            Listen(root, _events, nameof(EventsManager.timeRunsOut), (enemy, nameof(global::Enemy.OnTimeRunsOutEvent)));
        }
        Listen(root, _events, nameof(EventsManager.enemyDied), (enemy, nameof(global::Enemy.OnEnemyDiedEvent)));
        _enemies[(definition, cardMode)] = root;
        return root;
    }

    private SceneObject Sequence(SequenceDefinition definition)
    {
        if (_sequences.TryGetValue(definition, out var existing))
        {
            return existing;
        }
        var root = new SceneObject("Sequence " + definition.id);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(definition.length * 114f, 100f);
        root.AddComponent(new GridLayoutGroup
        {
            cellSize = new Vector2(100f, 100f),
            spacing = new Vector2(14f, 0f),
            constraint = GridConstraint.FixedRowCount,
            constraintCount = 1,
            childAlignment = Alignment.MiddleCenter,
        });
        var spawner = root.AddComponent<SpawnSymbolsSequence>();
        spawner.numberOfSymbolsInSequence = definition.length;
        foreach (var symbol in definition.symbols)
        {
            spawner.iconsToSpawn.Add(Icon(symbol, definition.damage));
        }
        // The entry: from its place in the queue it glides into the active row, growing on the way to
        // the size the row will show it at, so taking the row's scale on arrival makes no jump.
        var move = new Tween { id = SpawnSymbolsSequence.EnterTweenId, kind = TweenKind.Move, destination = _hud.activeIconContainer, duration = 0.2f, ease = Ease.OutCubic };
        move.onComplete.Add(new BoundOperation(spawner, nameof(SpawnSymbolsSequence.OnTweenAnimationCompletion)));
        root.AddComponent(move);
        // The growth ends a little before the glide, whose completion then sets the scale of 1 in the row.
        var rowScale = BattleHud.ActiveScaleFor(rect.sizeDelta.X);
        root.AddComponent(new Tween { id = SpawnSymbolsSequence.EnterTweenId, kind = TweenKind.Scale, to = new Vector3(rowScale / BattleHud.NextScale, rowScale / BattleHud.NextScale, 1f), duration = 0.16f, ease = Ease.OutCubic });
        _sequences[definition] = root;
        return root;
    }

    private SceneObject Icon(ButtonState.SymbolTypes symbol, float damage)
    {
        if (_icons.TryGetValue((symbol, damage), out var existing))
        {
            return existing;
        }
        var root = new SceneObject(symbol.ToString());
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(100f, 100f);
        HighContrastLook.Outlined(root, Sprites.Symbol((int)symbol));
        root.AddComponent(new Image { sprite = Sprites.Symbol((int)symbol), color = SpawnSymbolsSequence.ResetColour, raycastTarget = false });
        var icon = root.AddComponent<Symbol>();
        icon.symbolType = symbol;
        icon.symbolDamage = damage;
        // A match pops the icon as it greys (restarted by id from the sequence feedback).
        root.AddComponent(new Tween { id = SequenceFeedback.PopId, kind = TweenKind.PunchScale, by = new Vector3(BattleHud.IconPop, BattleHud.IconPop, 0f), duration = 0.24f, swings = 2 });
        // The marker rings the icon just outside its glyph, so the symbol stays readable inside it.
        var marker = UiBuild.Node("Marker", root).Stretch(-8f, -8f, -8f, -8f);
        UiBuild.Add(marker.SceneObject, new Image { sprite = GameSprites.MarkerRing, color = UiColors.Gold, raycastTarget = false });
        UiBuild.Add(marker.SceneObject, new Tween { kind = TweenKind.Scale, from = new Vector3(1f), to = new Vector3(1.07f), fromCurrent = false, duration = 0.6f, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo, playOnEnable = true });
        marker.SceneObject.SetActive(false);
        icon.currentIconIndicator = marker.SceneObject;
        _icons[(symbol, damage)] = root;
        return root;
    }
}
