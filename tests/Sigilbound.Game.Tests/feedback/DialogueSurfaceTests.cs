using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests;

/// <summary>
/// Every dialogue stands on a solid surface, its panel or a backdrop over the whole window: the
/// dim under it only darkens the screen behind, so a panel that lets light through shows the
/// menu's title or the battle's bars as ghosts in its own text. High contrast keeps them solid.
/// </summary>
public sealed class DialogueSurfaceTests : IDisposable
{
    public void Dispose() => GameSettings.Current = new GameSettings();

    public static TheoryData<bool, bool> Modes => new()
    {
        { false, false },
        { false, true },
        { true, false },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_dialogue_has_a_solid_surface_behind_its_contents(bool cards, bool highContrast)
    {
        using var symbols = cards ? null : new BattleFixture();
        using var deck = cards ? new CardFixture(seed: 3) : null;
        var scene = symbols?.Scene ?? deck!.Scene;
        GameSettings.Current.highContrast = highContrast;
        // Each dialogue once on screen, so every look on it has run.
        var dialogues = Dialogues(scene);
        var navigator = ViewNavigator.Of(scene)!;
        foreach (var view in dialogues)
        {
            navigator.Show(view.SceneObject.Name);
            Step(symbols, deck, 0.4f);
            navigator.Hide(view.SceneObject.Name);
            Step(symbols, deck, 0.3f);
        }

        Assert.Contains(dialogues, v => v.SceneObject.Name == "LevelComplete");
        Assert.Contains(dialogues, v => v.SceneObject.Name == StatsView.VIEW_NAME);
        foreach (var view in dialogues)
        {
            var surface = Surface(view.SceneObject);
            Assert.True(surface != null, $"the dialogue {view.SceneObject.Name} has no panel or backdrop");
            Assert.True(surface!.color.a >= 0.999f && (surface.gradientBottom?.a ?? 1f) >= 0.999f,
                $"the dialogue {view.SceneObject.Name} stands on {surface.SceneObject.Name}, {surface.color} (see-through)");
        }
    }

    private static void Step(BattleFixture? symbols, CardFixture? deck, float seconds)
    {
        symbols?.Seconds(seconds);
        deck?.Seconds(seconds);
    }

    private static List<View> Dialogues(Scene scene)
    {
        var views = new List<View>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(views, includeInactive: true);
        }
        return views.Where(v => v.isDialogue).ToList();
    }

    /// <summary>The dialogue's panel or backdrop nearest its root, if it has an image.</summary>
    private static Image? Surface(SceneObject view)
    {
        var level = new List<SceneObject> { view };
        while (level.Count > 0)
        {
            var found = level.FirstOrDefault(o => o.Name is "Panel" or "Backdrop" && o.GetComponent<Image>() != null);
            if (found != null)
            {
                return found.GetComponent<Image>();
            }
            level = level.SelectMany(o => o.Children).ToList();
        }
        return null;
    }
}
