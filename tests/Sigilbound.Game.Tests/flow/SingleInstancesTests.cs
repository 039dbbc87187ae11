using System.Reflection;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests;

/// <summary>
/// After each scene switch no class-wide field of the game's code refers to what the closed scene
/// destroyed: the one hand-written list of single instances and class-wide events is complete. A
/// new manager's <c>Instance</c> or a new class-wide event left out of the list fails here.
/// </summary>
public sealed class SingleInstancesTests
{
    private static readonly Assembly[] GameCode = [typeof(SingleInstances).Assembly, typeof(Sigilbound.Showcase.GallerySceneBuilder).Assembly];

    [Fact]
    public void After_every_switch_no_class_wide_field_refers_to_a_destroyed_object()
    {
        using var game = new BattleFixture(3);
        game.Play();
        Assert.True(Level.Instance.IsAlive() && Player.Instance.IsAlive() && Enemy.Instance.IsAlive(), "the battle's objects are there to be let go of");

        // Out of the battle to the character creator, whose pickers' listeners go when it closes, and back.
        foreach (var next in new[] { SceneNames.DRESSUP, SceneNames.MAIN })
        {
            game.Scene.RequestSwitch(next);
            game.Host.Step();
            Assert.Equal(next, game.Director.CurrentName);
            Assert.Empty(StaleFields());
        }
    }

    /// <summary>Every static field of the game's code that holds a destroyed component or a handler of one.</summary>
    private static IEnumerable<string> StaleFields()
    {
        foreach (var type in GameCode.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters))
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral)
                {
                    continue;
                }
                var stale = field.GetValue(null) switch
                {
                    Component component => !component.IsAlive(),
                    SceneObject sceneObject => !sceneObject.IsAlive(),
                    Delegate handlers => handlers.GetInvocationList().Any(h => h.Target is Component listener && !listener.IsAlive()),
                    _ => false,
                };
                if (stale)
                {
                    yield return type.Name + "." + field.Name;
                }
            }
        }
    }
}
