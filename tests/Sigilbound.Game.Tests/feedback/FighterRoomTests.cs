using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The fighters are shown as large as the arena lets them stand: the tallest enemy and the smallest
/// (with the player beside it) stay inside the arena and clear of every plate drawn over it (the
/// names, the health bars and the enemy's timer bar or card panel) in every window and both modes,
/// and a wider arena, whose corner cards stand further apart, shows them larger.
/// </summary>
public sealed class FighterRoomTests
{
    // The shipped looks and sizes of the largest enemies and of the smallest.
    private const string DrakeAndSlime = """
        { "enemies": [
            { "id": "drake", "name": "Ash Drake", "look": "drake", "colour": "#FF5A5F", "size": 1.45, "health": 400, "damage": 10, "cards": [CARDS] },
            { "id": "slime", "name": "Moss Slime", "look": "slime", "colour": "#7BD389", "size": 0.8, "health": 400, "damage": 10, "cards": [CARDS] } ] }
        """;

    private const string OneLevel = """
        { "player": { "name": "Tester", "health": 100, "damage": 10 },
          "levels": [
            { "name": "Only", "time": 20.0, "wrongPenalty": 1.0, "speedUp": 0.0,
              "cardMode": { "enemyHealth": 1.0, "enemyStrength": 1.0, "enemyPace": 0.2 },
              "enemies": [ { "enemy": "ENEMY", "sequences": ["pair"] } ] } ] }
        """;

    private static readonly string[] OverWorld = ["TimerHolder", "PlayerName", "EnemyName", "PlayerHealth", "EnemyHealth"];

    public static TheoryData<int, int, bool, string> Windows()
    {
        var data = new TheoryData<int, int, bool, string>();
        foreach (var (width, height) in new[] { (540, 720), (540, 960), (1280, 720), (1920, 1080), (2560, 1080), (1440, 1080) })
        {
            foreach (var cards in new[] { false, true })
            {
                data.Add(width, height, cards, "drake");
                data.Add(width, height, cards, "slime");
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_fighters_stand_inside_the_arena_and_clear_of_every_plate_over_it(int width, int height, bool cards, string enemy)
    {
        using var game = new Fight(cards, enemy, width, height);
        var arena = UiTestDriver.Find(game.Scene, "WorldView").GetRequiredComponent<RectTransform>().ScreenRect;
        var plates = OverWorld.Select(n => (n, UiTestDriver.Find(game.Scene, n).GetRequiredComponent<RectTransform>().ScreenRect)).ToArray();
        var at = $"{width}x{height}, {(cards ? "cards" : "symbols")}, {enemy}";
        // Through a whole breath of the idle loop.
        for (var frame = 0; frame < 140; frame++)
        {
            game.Step();
            foreach (var (who, drawn) in game.Fighters())
            {
                Assert.True(drawn.x >= arena.x && drawn.xMax <= arena.xMax && drawn.y >= arena.y && drawn.yMax <= arena.yMax,
                    $"{who} {drawn} leaves the arena {arena} at {at}");
                foreach (var (name, plate) in plates)
                {
                    Assert.False(drawn.Overlaps(plate), $"{who} {drawn} runs into {name} {plate} at {at}");
                }
            }
        }
    }

    public static TheoryData<bool, string> Fights => new()
    {
        { false, "drake" },
        { false, "slime" },
        { true, "drake" },
        { true, "slime" },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void The_largest_windows_show_the_fighters_larger_and_the_widest_arena_gives_them_more_of_its_height(bool cards, string enemy)
    {
        float Tallest(int width, int height)
        {
            using var game = new Fight(cards, enemy, width, height);
            return game.Fighters().Max(f => f.drawn.height);
        }
        var small = Tallest(1280, 720);
        var large = Tallest(1920, 1080);
        var wide = Tallest(2560, 1080);
        Assert.True(large > small * 1.2f, $"{large:0} px at 1920x1080 against {small:0} px at 1280x720");
        Assert.True(wide > small * 1.2f, $"{wide:0} px at 2560x1080 against {small:0} px at 1280x720");
        // The symbol mode's arena is as tall at both, but at 2560 its corner cards stand clear of
        // the fighters, who may then grow up to the timer between them. The card mode's low arena
        // is filled to its top at both.
        if (!cards)
        {
            Assert.True(wide / 1080f > small / 720f * 1.05f, $"{wide:0} px of 1080 at 2560x1080 against {small:0} px of 720 at 1280x720");
        }
        else
        {
            Assert.True(wide / 1080f >= small / 720f * 0.99f, $"{wide:0} px of 1080 at 2560x1080 against {small:0} px of 720 at 1280x720");
        }
    }

    /// <summary>A level of one enemy in either mode, started at a window size and left standing.</summary>
    private sealed class Fight : IDisposable
    {
        private readonly BattleFixture? _symbols;
        private readonly CardFixture? _cards;

        public Fight(bool cards, string enemy, int width, int height)
        {
            var levels = OneLevel.Replace("ENEMY", enemy);
            if (cards)
            {
                _cards = new CardFixture(3, enemies: DrakeAndSlime.Replace("CARDS", "\"Poke\""), levels: levels);
                Resize(_cards.Scene, width, height);
                Settle(_cards.Host);
                _cards.Play();
            }
            else
            {
                _symbols = new BattleFixture(3, enemies: DrakeAndSlime.Replace("CARDS", "\"Quick Strike\""), levels: levels);
                Resize(_symbols.Scene, width, height);
                Settle(_symbols.Host);
                _symbols.Play();
            }
            // The enemy has come in and the plates have settled.
            Host.RunSeconds(0.6f);
        }

        public Scene Scene => _cards?.Scene ?? _symbols!.Scene;

        private HeadlessHost Host => _cards?.Host ?? _symbols!.Host;

        public void Step() => Host.Step();

        private static void Resize(Scene scene, int width, int height)
        {
            scene.Input.WindowWidth = width;
            scene.Input.WindowHeight = height;
        }

        /// <summary>The menu is laid out for the new window before Play is pressed.</summary>
        private static void Settle(HeadlessHost host) => host.RunSeconds(0.3f);

        /// <summary>Each fighter's drawn box on screen: its outlined parts, as the world camera shows them.</summary>
        public IEnumerable<(string who, Rect drawn)> Fighters()
        {
            var camera = Scene.FindAll<WorldCamera>().Single();
            var (width, height) = (Scene.Input.WindowWidth, Scene.Input.WindowHeight);
            var roots = Scene.FindAll<Player>().Select(p => p.SceneObject).Concat(Scene.FindAll<Enemy>().Select(e => e.SceneObject)).ToList();
            Assert.Equal(2, roots.Count);
            foreach (var root in roots)
            {
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                var shapes = new List<ShapeRenderer>();
                root.GetComponentsInChildren(shapes);
                foreach (var shape in shapes.Where(s => s.softness == 0f && s.outlineWidth > 0f))
                {
                    var size = shape.DrawSize;
                    var corner = -shape.pivot * size;
                    foreach (var c in new[] { corner, corner + new Vector2(size.X, 0f), corner + size, corner + new Vector2(0f, size.Y) })
                    {
                        var world = Vector3.Transform(new Vector3(c, 0f), shape.SceneObject.WorldMatrix);
                        var screen = camera.WorldToScreenPoint(new Vector2(world.X, world.Y), width, height);
                        min = Vector2.Min(min, screen);
                        max = Vector2.Max(max, screen);
                    }
                }
                yield return (root.Name, Rect.MinMax(min.X, min.Y, max.X, max.Y));
            }
        }

        public void Dispose()
        {
            _cards?.Dispose();
            _symbols?.Dispose();
        }
    }
}
