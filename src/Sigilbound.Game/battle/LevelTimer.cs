using Brackwell.Managers;
using Sigilbound.Engine;

/// <summary>
/// The countdown that paces a battle. It never refills or stops itself: when the time is gone it
/// raises timeRunsOut every frame until a handler resets or stops it.
/// </summary>
public sealed class LevelTimer : Component
{
    public float maxLevelTime = 10f;
    public float onWrongButtonTimeDecrease = 1f;
    public float timeReduceSpeedFactor = 0.05f;

    [NotCopied]
    public float timeLeft;

    [NotCopied]
    public float timeLeftPercentage;

    [NotCopied]
    private bool _isLevelTimerRunning;

    [NotCopied]
    private float _timerDecreaseSpeed = 1f;

    public bool IsRunning => _isLevelTimerRunning;

    public float TimerDecreaseSpeed => _timerDecreaseSpeed;

    protected override void OnCreate()
    {
        _isLevelTimerRunning = true;
        timeLeft = maxLevelTime;
    }

    protected override void OnUpdate() => Tick(Time.DeltaTime);

    /// <summary>One countdown step of <paramref name="elapsed"/> seconds (what every frame does).</summary>
    public void Tick(float elapsed)
    {
        if (!_isLevelTimerRunning)
        {
            return;
        }
        if (timeLeft > 0f)
        {
            timeLeft -= elapsed * _timerDecreaseSpeed * Assists.TimerSpeed(GameSettings.Current);
            timeLeftPercentage = timeLeft / maxLevelTime;
            return;
        }
        EventsManager.Instance.timeRunsOut.Raise(SceneObject);
    }

    public void StartLevelTimer() => _isLevelTimerRunning = true;

    public void StopLevelTimer() => _isLevelTimerRunning = false;

    public void ResetTime()
    {
        timeLeft = maxLevelTime;
        _timerDecreaseSpeed += timeReduceSpeedFactor;
    }

    /// <summary>A wrong press's cost, unless the player turned the penalty off.</summary>
    public void DecreaseTime()
    {
        if (!GameSettings.Current.assistNoTimePenalty)
        {
            timeLeft -= onWrongButtonTimeDecrease;
        }
    }
}
