using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// Puts a fighter's clips into a controller: the six battle parameters, an idle, and one state
/// per variant, each reached from any state by its trigger and the variant's number.
/// </summary>
internal static class ControllerAssembly
{
    public const string Attack = "attack";
    public const string Damage = "damage";
    public const string Die = "die";
    public const string RandomAttack = "randomAttack";
    public const string RandomDamage = "randomDamage";
    public const string RandomDie = "randomDie";

    /// <summary>
    /// Deaths come first among the any-state transitions, so a death set in the same frame as
    /// a hit wins at once, and death states never leave. An attack is not cut short before its
    /// blow lands: it takes no any-state transition, a hit waits for the strike, a death does
    /// not. A repeated hit restarts its reaction, so every blow shows.
    /// </summary>
    public static AnimatorController Fighter(string name, AnimationClip idle, AnimationClip[] attacks, AnimationClip[] hits, AnimationClip[] deaths)
    {
        var controller = new AnimatorController(name) { defaultState = "Idle" };
        controller.AddParameter(Attack, AnimatorParameterKind.Trigger)
            .AddParameter(Damage, AnimatorParameterKind.Trigger)
            .AddParameter(Die, AnimatorParameterKind.Trigger)
            .AddParameter(RandomAttack, AnimatorParameterKind.Int)
            .AddParameter(RandomDamage, AnimatorParameterKind.Int)
            .AddParameter(RandomDie, AnimatorParameterKind.Int);
        controller.AddState("Idle", idle);

        for (var k = 1; k <= deaths.Length; k++)
        {
            controller.AddState("Die_" + Number(k), deaths[k - 1]).acceptsAnyState = false;
            controller.AddAnyStateTransition("Die_" + Number(k), AnimatorCondition.Trigger(Die), AnimatorCondition.IntEquals(RandomDie, k));
        }
        for (var k = 1; k <= hits.Length; k++)
        {
            controller.AddState("Hit_" + Number(k), hits[k - 1]).AddTransition(AnimatorTransition.AtEnd("Idle"));
            controller.AddAnyStateTransition("Hit_" + Number(k), AnimatorCondition.Trigger(Damage), AnimatorCondition.IntEquals(RandomDamage, k))
                .mayRestartState = true;
        }
        for (var k = 1; k <= attacks.Length; k++)
        {
            var clip = attacks[k - 1];
            var state = controller.AddState("Attack_" + Number(k), clip);
            state.acceptsAnyState = false;
            for (var d = 1; d <= deaths.Length; d++)
            {
                state.AddTransition(new AnimatorTransition("Die_" + Number(d), AnimatorCondition.Trigger(Die), AnimatorCondition.IntEquals(RandomDie, d)));
            }
            var struck = StrikeFraction(clip);
            for (var h = 1; h <= hits.Length; h++)
            {
                state.AddTransition(AnimatorTransition.AtEnd("Hit_" + Number(h), struck,
                    AnimatorCondition.Trigger(Damage), AnimatorCondition.IntEquals(RandomDamage, h)));
            }
            state.AddTransition(AnimatorTransition.AtEnd("Idle"));
            controller.AddAnyStateTransition("Attack_" + Number(k), AnimatorCondition.Trigger(Attack), AnimatorCondition.IntEquals(RandomAttack, k));
        }
        controller.Validate();
        return controller;
    }

    /// <summary>
    /// A figure of a group: an idle and deaths only, no events. Its death variant is
    /// <paramref name="defaultDeath"/> unless "randomDie" is set, so the game only needs to set "die".
    /// </summary>
    public static AnimatorController Figure(string name, AnimationClip idle, AnimationClip[] deaths, int defaultDeath)
    {
        var controller = new AnimatorController(name) { defaultState = "Idle" };
        controller.AddParameter(Die, AnimatorParameterKind.Trigger).AddParameter(RandomDie, AnimatorParameterKind.Int, defaultDeath);
        controller.AddState("Idle", idle);
        for (var k = 1; k <= deaths.Length; k++)
        {
            controller.AddState("Die_" + Number(k), deaths[k - 1]).acceptsAnyState = false;
            controller.AddAnyStateTransition("Die_" + Number(k), AnimatorCondition.Trigger(Die), AnimatorCondition.IntEquals(RandomDie, k));
        }
        controller.Validate();
        return controller;
    }

    private static float StrikeFraction(AnimationClip clip)
    {
        var strike = clip.events.Count > 0 ? clip.events.Max(e => e.time) : 0f;
        return clip.length > 0f ? strike / clip.length : 1f;
    }

    private static string Number(int k) => k.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
