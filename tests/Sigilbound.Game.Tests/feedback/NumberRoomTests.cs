using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The numbers and words rising over the fighters stay in sight all the way up: never behind what
/// the screen draws over the arena (the enemy's timer bar or card panel, the names and the health
/// bars) and never past the arena's top, in a tall and a low arena, a wide one, at the smallest and
/// the largest text.
/// </summary>
public sealed class NumberRoomTests : IDisposable
{
    public void Dispose()
    {
        GameSettings.Current = new GameSettings();
    }

    public static TheoryData<int, int, float> Windows => new()
    {
        { 540, 960, 1f },
        { 540, 960, 1.5f },
        { 540, 720, 1.5f },
        { 1280, 720, 1f },
        { 1280, 720, 1.5f },
        { 1920, 1080, 1f },
        { 1920, 1080, 1.5f },
        { 1440, 1080, 1f },
        { 2560, 1080, 1.5f },
    };

    /// <summary>What the screen draws over the arena, besides the enemy's timer.</summary>
    private static readonly string[] OverWorld = ["PlayerName", "EnemyName", "PlayerHealth", "EnemyHealth"];

    private static RectTransform[] Over(Scene scene, string timer) =>
        OverWorld.Prepend(timer).Select(n => UiTestDriver.Find(scene, n).GetRequiredComponent<RectTransform>()).ToArray();

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_rising_number_keeps_clear_of_the_enemy_card_panel_and_inside_the_arena(int width, int height, float scale)
    {
        using var game = new Cards.CardFixture(3);
        GameSettings.Current.textScale = scale;
        GameSettings.Current.ApplyComfort(game.Run);
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        game.Seconds(0.3f);
        game.Play();
        var camera = game.Scene.FindAll<WorldCamera>().Single();
        var panel = Over(game.Scene, "EnemyCardPanel");
        var seen = new HashSet<DamageNumber>();
        for (var frame = 0; frame < 60 * 14 && game.Enemy != null; frame++)
        {
            if (game.Dealt.FirstOrDefault(c => c.IsReady) is { } ready)
            {
                game.Click(ready.SceneObject.Name);
            }
            game.Host.Step();
            CheckNumbers(game.Scene, camera, panel, seen, $"{width}x{height}, {scale:P0}");
        }
        Assert.True(seen.Count >= 3, $"only {seen.Count} numbers were seen");
        game.AssertClean();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_strikes_number_keeps_clear_of_the_enemy_timer_bar_and_inside_the_arena(int width, int height, float scale)
    {
        using var game = new BattleFixture(3);
        GameSettings.Current.textScale = scale;
        GameSettings.Current.ApplyComfort(game.Run);
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        game.Seconds(0.3f);
        game.Play();
        var camera = game.Scene.FindAll<WorldCamera>().Single();
        var timer = Over(game.Scene, "TimerHolder");
        var seen = new HashSet<DamageNumber>();
        for (var strike = 0; strike < 3 && game.Enemy != null; strike++)
        {
            game.CompleteSequence();
            for (var frame = 0; frame < 90; frame++)
            {
                game.Host.Step();
                CheckNumbers(game.Scene, camera, timer, seen, $"{width}x{height}, {scale:P0}");
            }
        }
        Assert.True(seen.Count >= 2, $"only {seen.Count} numbers were seen");
        game.AssertClean();
    }

    private static void CheckNumbers(Scene scene, WorldCamera camera, RectTransform[] over, HashSet<DamageNumber> seen, string window)
    {
        var (width, height) = (scene.Input.WindowWidth, scene.Input.WindowHeight);
        foreach (var number in scene.FindAll<DamageNumber>().Where(n => n.Scene != null && n.text!.color.a > 0.4f))
        {
            seen.Add(number);
            // The ink of a short number: about as wide as it is tall, centred on the number's place.
            var centre = camera.WorldToScreenPoint(new(number.SceneObject.WorldPosition.X, number.SceneObject.WorldPosition.Y), width, height);
            var half = number.text!.fontSize * scene.Run.TextScale * number.SceneObject.LocalScale.Y * camera.PixelsPerUnit(camera.ScreenViewport(width, height)) * 0.5f;
            var ink = new Rect(centre.X - half, centre.Y - half, 2f * half, 2f * half);
            var arena = camera.viewRect!.ScreenRect;
            Assert.True(ink.y >= arena.y, $"\"{number.text.text}\" at {ink} rises past the arena's top {arena.y} at {window}");
            foreach (var part in over)
            {
                Assert.False(ink.Overlaps(part.ScreenRect), $"\"{number.text.text}\" at {ink} runs into {part.SceneObject.Name} {part.ScreenRect} at {window}");
            }
        }
    }
}
