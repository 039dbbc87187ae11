using System.Reflection;
using Sigilbound.Engine;

namespace Brackwell.Managers;

/// <summary>The registry through which all game code reaches the game's events by field name.</summary>
public sealed class EventsManager : Component
{
    public static EventsManager Instance = null!;

    public GameEvent gameOver = null!;
    public GameEvent gameStarted = null!;
    public GameEvent levelComplete = null!;
    public GameEvent loadNextLevel = null!;
    public GameEvent restartLevel = null!;
    public GameEvent buttonPressed = null!;
    public GameEvent correctButtonPressed = null!;
    public GameEvent wrongButtonPressed = null!;
    public GameEvent enemyDied = null!;
    public GameEvent playerDied = null!;
    public GameEvent timeRunsOut = null!;
    public GameEvent gamePaused = null!;
    public GameEvent gameResume = null!;
    public GameEvent symbolMatched = null!;
    public GameEvent enemyGetHit = null!;
    public GameEvent playerAttack = null!;
    public GameEvent enemyAttack = null!;
    public GameEvent playerDiedAnimationCompletionEvent = null!;
    public GameEvent enemyDiedAnimationCompletionEvent = null!;
    public GameEvent homeButtonPressed = null!;
    public GameEvent attackCardPressed = null!;
    public GameEvent defenseCardPressed = null!;
    public GameEvent healCardPressed = null!;
    public GameEvent spawnNextState = null!;
    public GameEvent levelStarted = null!;
    public GameEvent backFromLevelCompleteToMainMenu = null!;

    /// <summary>The names of the events, in declaration order.</summary>
    public static IReadOnlyList<string> EventNames { get; } = typeof(EventsManager)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.FieldType == typeof(GameEvent))
        .Select(f => f.Name)
        .ToArray();

    protected override void OnCreate() => Instance = this;

    /// <summary>Gives every event field its asset, named after the field (the scene builder's job):
    /// the one already in <paramref name="shared"/>, so that every scene of a run raises the same
    /// assets, or a new one, which is then added to it.</summary>
    public void CreateEventAssets(IDictionary<string, GameEvent>? shared = null)
    {
        foreach (var field in typeof(EventsManager).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType != typeof(GameEvent))
            {
                continue;
            }
            if (shared == null || !shared.TryGetValue(field.Name, out var asset))
            {
                asset = new GameEvent(field.Name);
                shared?.Add(field.Name, asset);
            }
            field.SetValue(this, asset);
        }
    }

    /// <summary>The event with the field name <paramref name="eventName"/>.</summary>
    public GameEvent Get(string eventName) =>
        typeof(EventsManager).GetField(eventName, BindingFlags.Instance | BindingFlags.Public)?.GetValue(this) as GameEvent
        ?? throw new ArgumentException($"There is no event called '{eventName}'.", nameof(eventName));
}
