using System.Numerics;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests.Flow;

/// <summary>
/// The search for a tutorial box's place: nearest the taught element, never within a gap of what
/// it must keep clear of, over as little other text as it can, and no place at all where none is free.
/// </summary>
public sealed class BubblePlacementTests
{
    private static readonly Rect Window = new(0f, 0f, 1000f, 1000f);

    // The taught element stands at the bottom middle, as the battle's buttons do.
    private static readonly Rect Taught = new(400f, 0f, 200f, 100f);

    public static TheoryData<string, Rect[], Rect[], Vector2, Vector2?> Cases => new()
    {
        // Nothing else on screen: right above the taught element, a gap away, centred on it.
        { "open", [], [], new Vector2(300f, 200f), new Vector2(350f, 100f + BubblePlacement.Gap) },
        // A fighter above it and no room beside either: over the fighter.
        { "a fighter above", [new Rect(300f, 100f, 400f, 400f)], [], new Vector2(300f, 200f), new Vector2(350f, 500f + BubblePlacement.Gap) },
        // A text right above: just past it rather than over it, though farther.
        { "a text above", [], [new Rect(300f, 116f, 400f, 60f)], new Vector2(300f, 200f), new Vector2(350f, 176f + BubblePlacement.Gap) },
        { "wider than the window", [], [], new Vector2(1200f, 100f), null },
        { "walled in", [new Rect(0f, 100f, 1000f, 900f)], [], new Vector2(300f, 200f), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_box_takes_the_nearest_free_place(string situation, Rect[] keepClear, Rect[] avoid, Vector2 size, Vector2? expected)
    {
        var placement = new BubblePlacement();
        placement.keepClear.Add(Taught);
        placement.keepClear.AddRange(keepClear);
        placement.avoid.AddRange(avoid);

        var found = placement.TryPlace(size, Window, Taught, out var box, out _);

        Assert.True(found == (expected != null), $"{situation}: found {found} at {box}");
        if (expected is { } at)
        {
            Assert.Equal(at, box.position);
            Assert.Equal(size, box.size);
            Assert.All(placement.keepClear, r => Assert.False(r.Overlaps(box.Inflate(BubblePlacement.Gap - 1f)), $"{situation}: {box} comes within the gap of {r}"));
        }
        else
        {
            // Still a place for it, inside the window where it fits, covering as little as it can.
            var least = placement.LeastCovering(new Vector2(MathF.Min(size.X, Window.width), size.Y), Window, Taught);
            Assert.True(least.x >= Window.x && least.xMax <= Window.xMax && least.y >= Window.y && least.yMax <= Window.yMax, $"{situation}: {least}");
        }
    }

    [Fact]
    public void A_breath_does_not_move_the_box_a_step_does()
    {
        var placement = new BubblePlacement();
        placement.keepClear.Add(new Rect(100f, 100f, 200f, 300f));
        Assert.True(placement.MovedSinceLastLook(12f));
        Assert.False(placement.MovedSinceLastLook(12f));

        placement.keepClear[0] = new Rect(105f, 100f, 200f, 308f);
        Assert.False(placement.MovedSinceLastLook(12f));
        placement.keepClear[0] = new Rect(130f, 100f, 200f, 300f);
        Assert.True(placement.MovedSinceLastLook(12f));
        placement.avoid.Add(new Rect(0f, 0f, 10f, 10f));
        Assert.True(placement.MovedSinceLastLook(12f));
    }
}
