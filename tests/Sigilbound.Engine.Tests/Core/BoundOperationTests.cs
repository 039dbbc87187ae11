/*
 * Tests calls that are bound to a target and a method name and resolved at run time. Receiver
 * writes each call with its argument into a list, so one comparison shows which argument form
 * reached the method. The second test covers failures, which a guarded call turns into false and a
 * count in EngineGuard, state shared by all tests that use it.
 */
using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests.Core;

internal sealed class Receiver : Component
{
    public List<string> calls = new();

    public void Plain() => calls.Add("plain");

    public void WithObject(SceneObject caller) => calls.Add("object:" + caller.Name);

    /// <summary>
    /// The invariant culture keeps the recorded text the same on machines that write decimals with
    /// a comma.
    /// </summary>
    public void WithNumber(float value) => calls.Add("number:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void WithFlag(bool on) => calls.Add("flag:" + on);

    public void Fails() => throw new InvalidOperationException("nope");
}

public class BoundOperationTests
{
    [Fact]
    public void Operations_take_nothing_the_caller_or_their_fixed_argument()
    {
        var scene = new Scene();
        var receiver = scene.CreateObject("r").AddComponent<Receiver>();
        var caller = scene.CreateObject("caller");

        new BoundOperation(receiver, nameof(Receiver.Plain)).Invoke(caller);
        new BoundOperation(receiver, nameof(Receiver.WithObject)).Invoke(caller);
        // The fixed argument is the int 2 while the parameter is a float, so this also covers the
        // conversion.
        new BoundOperation(receiver, nameof(Receiver.WithNumber), 2).Invoke(caller);
        new BoundOperation(receiver, nameof(Receiver.WithFlag), true).Invoke();
        // The target may be a scene object itself, not just a component on one.
        new BoundOperation(caller, nameof(SceneObject.SetActive), false).Invoke();

        Assert.Equal(["plain", "object:caller", "number:2", "flag:True"], receiver.calls);
        Assert.False(caller.ActiveSelf);
    }

    [Fact]
    public void A_missing_operation_or_a_throwing_one_is_reported_by_the_guard()
    {
        var scene = new Scene();
        var receiver = scene.CreateObject("r").AddComponent<Receiver>();
        // The count is static and would otherwise include exceptions reported by earlier tests.
        EngineGuard.Reset();
        Assert.False(new BoundOperation(receiver, "NoSuchThing").InvokeGuarded());
        Assert.False(new BoundOperation(receiver, nameof(Receiver.Fails)).InvokeGuarded());
        Assert.Equal(2, EngineGuard.ExceptionCount);
        // Unguarded, the same missing name throws to the caller instead of being counted.
        Assert.Throws<InvalidOperationException>(() => new BoundOperation(receiver, "NoSuchThing").Resolve());
    }
}
