/*
 * Checks the level countdown: when it raises timeRunsOut, how penalties and resets change it, and
 * that it follows game time. The constructor wires a timer to a listener whose Recorder increments
 * _raised, so a test can count the raises. Most of the arithmetic is driven by calling Tick
 * directly with chosen steps, while the last test lets a headless host step the scene. xUnit
 * builds a new instance per test, so timer and count start afresh.
 */
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests;

public class LevelTimerTests
{
    private readonly Scene _scene = new();
    private readonly LevelTimer _timer;
    private int _raised;

    public LevelTimerTests()
    {
        var managers = _scene.CreateObject("Managers").AddComponent<EventsManager>();
        managers.CreateEventAssets();
        // The object is filled in outside the scene and added last, so the timer's limits and the
        // listener's wiring are in place when the scene takes it in.
        var timerObject = new SceneObject("Level");
        _timer = timerObject.AddComponent<LevelTimer>();
        _timer.maxLevelTime = 10f;
        _timer.timeReduceSpeedFactor = 0.25f;
        _timer.onWrongButtonTimeDecrease = 3f;
        var counter = timerObject.AddComponent<Recorder>();
        var listener = timerObject.AddComponent<EventListener>();
        listener.Events = [managers.timeRunsOut];
        listener.Response.Add(new BoundOperation(counter, nameof(Recorder.Handle)));
        counter.during = _ => _raised++;
        _scene.Add(timerObject);
    }

    [Fact]
    public void It_counts_down_and_raises_one_frame_after_reaching_zero_then_every_frame()
    {
        // 20 steps of 0.5 s use up the 10 s exactly. The tick that reaches zero raises nothing;
        // the two after it raise once each.
        for (var i = 0; i < 20; i++)
        {
            _timer.Tick(0.5f);
        }
        Assert.Equal(0f, _timer.timeLeft, 4);
        Assert.Equal(0f, _timer.timeLeftPercentage, 4);
        Assert.Equal(0, _raised);
        _timer.Tick(0.5f);
        _timer.Tick(0.5f);
        Assert.Equal(2, _raised);
        Assert.Equal(0f, _timer.timeLeft, 4);
    }

    [Fact]
    public void A_step_past_zero_leaves_a_negative_percentage_and_raises_next_frame()
    {
        _timer.timeLeft = 0.2f;
        _timer.Tick(0.5f);
        // 0.2 - 0.5 leaves -0.3 s, and -0.3 / 10 is -0.03: the percentage is not clamped at zero.
        Assert.Equal(-0.03f, _timer.timeLeftPercentage, 4);
        Assert.Equal(0, _raised);
        _timer.Tick(0.5f);
        Assert.Equal(1, _raised);
    }

    [Fact]
    public void Stopping_and_starting_and_wrong_press_decrease()
    {
        _timer.DecreaseTime();
        _timer.DecreaseTime();
        _timer.DecreaseTime();
        _timer.DecreaseTime();
        // 10 - 4 × 3 = -2, so penalties may take the time below zero.
        Assert.Equal(-2f, _timer.timeLeft, 4);
        _timer.StopLevelTimer();
        _timer.Tick(0.5f);
        Assert.Equal(0, _raised);
        _timer.StartLevelTimer();
        _timer.Tick(0.5f);
        Assert.Equal(1, _raised);
        // Ticking an expired timer raises the event but subtracts nothing further.
        Assert.Equal(-2f, _timer.timeLeft, 4);
    }

    [Fact]
    public void Resets_refill_and_only_ever_speed_up()
    {
        _timer.ResetTime();
        _timer.ResetTime();
        _timer.ResetTime();
        // Three resets add 0.25 each to a speed of 1. One second then costs 1.75, leaving 8.25 of
        // the refilled 10.
        Assert.Equal(1.75f, _timer.TimerDecreaseSpeed, 4);
        Assert.Equal(10f, _timer.timeLeft);
        _timer.Tick(1f);
        Assert.Equal(8.25f, _timer.timeLeft, 4);
    }

    [Fact]
    public void In_a_scene_it_starts_full_and_counts_game_time()
    {
        var host = new HeadlessHost(_scene, 0.1f);
        host.Run(20);
        // 20 frames of 0.1 s take 2 s off the full 10. With the time scale at zero, ten more
        // frames take nothing.
        Assert.Equal(8f, _timer.timeLeft, 4);
        _scene.Clock.TimeScale = 0f;
        host.Run(10);
        Assert.Equal(8f, _timer.timeLeft, 4);
    }
}
