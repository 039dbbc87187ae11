using Sigilbound.Engine;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Rendering;

/// <summary>
/// A strike's rising number is drawn over the plates the battle screen lays over the arena (the
/// enemy's health bar among them) and under a dialogue that opens while it is still in the air
/// (the pause, which freezes it where it is): read in the frame's draw list, in order.
/// </summary>
public sealed class NumberLayerTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_rising_number_is_drawn_over_the_health_bar_and_under_the_pause_dialogue(int width, int height)
    {
        using var game = new BattleFixture(3);
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        game.Seconds(0.3f);
        game.Play();
        DamageNumber? number = null;
        game.Enemy!.myHealthController.healthAmount = 1_000f;
        game.CompleteSequence();
        Assert.True(game.Until(() => (number = game.Scene.FindAll<DamageNumber>().FirstOrDefault(n => n.text is { text.Length: > 0 })) != null, 3f),
            "the strike showed no number");
        Assert.True(game.Click("PauseButton"));
        Assert.True(game.Until(() => game.IsShown("Pause"), 2f));
        game.Host.Run(30);
        Assert.True(number.IsAlive() && number!.SceneObject.ActiveInHierarchy, "the number was gone before the pause dialogue stood");

        var commands = new FrameBuilder().Build(game.Scene, width, height).Commands.ToArray();
        int IndexOf(TextLayout? layout) => Array.FindIndex(commands, c => c.Kind == DrawKind.Text && c.Text == layout);
        var healthBar = IndexOf(LabelIn("EnemyHealth").Layout);
        var drawn = IndexOf(number.text!.Layout);
        var dialogue = IndexOf(LabelIn("Pause", "Paused").Layout);

        Assert.True(healthBar >= 0 && drawn >= 0 && dialogue >= 0, $"not all drawn: bar {healthBar}, number {drawn}, dialogue {dialogue}");
        Assert.True(healthBar < drawn, $"the number (command {drawn}) is under the health bar (command {healthBar})");
        Assert.True(drawn < dialogue, $"the number (command {drawn}) is over the pause dialogue (command {dialogue})");

        Label LabelIn(string holder, string? text = null)
        {
            var labels = new List<Label>();
            UiTestDriver.Find(game.Scene, holder).GetComponentsInChildren(labels);
            return labels.First(l => text == null || l.text == text);
        }
    }
}
