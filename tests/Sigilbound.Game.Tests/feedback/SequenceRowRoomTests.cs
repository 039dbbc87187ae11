using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Layout;

/// <summary>
/// The active sequence, of every length the levels use and one more, at every window the walks
/// use and the largest text size: its icons and the ring on the expected one keep inside the
/// row's plate and clear of the NEXT plate while the ring walks to the last icon, while a match
/// pops an icon, while a wrong press shakes the row and while the next sequence hops in.
/// </summary>
public sealed class SequenceRowRoomTests : IDisposable
{
    public void Dispose() => GameSettings.Current = new GameSettings();

    private static readonly (int width, int height, float textScale)[] Windows =
    [
        (540, 960, 1f), (540, 720, 1f), (1280, 720, 1f), (1920, 1080, 1f), (1080, 1920, 1f),
        (ScreenFit.MinWindowWidth, ScreenFit.MinWindowHeight, 1f), (760, 720, 1f), (1024, 768, 1f), (2560, 1080, 1f),
        (540, 960, 1.5f), (1280, 720, 1.5f),
    ];

    public static TheoryData<int, int, int, float> LengthsAtWindows()
    {
        var data = new TheoryData<int, int, int, float>();
        for (var length = 1; length <= 8; length++)
        {
            foreach (var (width, height, textScale) in Windows)
            {
                data.Add(length, width, height, textScale);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LengthsAtWindows))]
    public void The_active_sequence_keeps_inside_its_row_and_clear_of_the_next_plate(int length, int width, int height, float textScale)
    {
        const string levels = """
            { "player": { "name": "Tester", "health": 100000, "damage": 1 },
              "levels": [ { "name": "Long", "time": 60.0, "wrongPenalty": 0.5, "speedUp": 0.0,
                            "enemies": [ { "enemy": "dummy", "sequences": ["row"] } ] } ] }
            """;
        var sequences = $$"""
            { "sequences": [ { "id": "row", "length": {{length}}, "symbols": ["Cross", "Square", "Triangle", "Circle"], "damage": 1 } ] }
            """;
        using var game = new BattleFixture(3, levels: levels, sequences: sequences, enemies: BattleFixture.DummyEnemies.Replace("\"health\": 20", "\"health\": 100000"));
        var walk = new LayoutChecks.Walk(game.Scene, width, height, textScale);
        game.Host.Step();
        game.Host.Step();
        game.Play();
        var frames = 0;
        bool WatchUntil(Func<bool> done, float seconds)
        {
            for (var i = 0; i < (int)(seconds * 60f); i++)
            {
                if (done())
                {
                    return true;
                }
                game.Host.Step();
                LayoutChecks.SequenceRow(game.Scene, $"frame {game.Scene.Clock.FrameCount}");
                frames++;
            }
            return done();
        }
        void Watch(float seconds) => WatchUntil(() => false, seconds);

        for (var round = 0; round < 2; round++)
        {
            // The sequence hops in; the ring then walks to the last icon, each match popping its icon.
            Watch(0.4f);
            Assert.True(game.Until(() => game.CurrentIcon != null && UiTestDriver.Find(game.Scene, "NextPlate").ActiveInHierarchy, 2f), "the NEXT plate never showed");
            for (var i = 0; i + 1 < length; i++)
            {
                game.PressRight();
                Watch(0.1f);
            }
            Watch(0.7f);
            // A wrong press on the last icon shakes the row; then the sequence is entered and the next one comes.
            game.PressWrong();
            Watch(0.4f);
            Assert.True(game.Until(() => game.CurrentIcon != null, 2f));
            game.CompleteSequence();
        }
        // A quick player enters each sequence the moment it lands, so the next one lands while the row still hops.
        var row = UiTestDriver.Find(game.Scene, "ActiveIconContainer");
        for (var quick = 0; quick < 3; quick++)
        {
            Assert.True(WatchUntil(() => game.CurrentIcon?.SceneObject.Parent?.Parent == row, 2f), "the next sequence never landed");
            game.CompleteSequence();
        }
        Watch(0.6f);
        walk.Check("the symbol battle");
        Assert.True(frames > 60, $"only {frames} frames were watched");
        game.AssertClean();
    }
}
