using System.Numerics;
using Sigilbound.Engine.Rendering;

namespace Sigilbound.Engine.Tests.Rendering;

/// <summary>Where the kept picture of a frame's first commands may end, and when it is taken.</summary>
public class UnchangedPrefixTests
{
    /// <summary>
    /// A list of quads, the one at <paramref name="moving"/> (if any) moved by <paramref name="frame"/>;
    /// <paramref name="clipped"/> wraps commands 4 to 7 in a clip, <paramref name="meshesAt"/> puts the 3D meshes there.
    /// </summary>
    private static DrawList List(int frame, int count = 10, int moving = -1, bool clipped = false, int meshesAt = -1, int width = 540)
    {
        var list = new DrawList { WidthPx = width, HeightPx = 960 };
        for (var i = 0; i < count; i++)
        {
            if (clipped && i == 4)
            {
                list.PushClip(new Rect(0f, 0f, 100f, 100f));
            }
            if (i == meshesAt)
            {
                list.Add(DrawKind.Meshes);
                continue;
            }
            var x = i == moving ? frame : 0f;
            list.AddQuad(Matrix3x2.CreateTranslation(x, i * 10f), new Rect(0f, 0f, 10f, 10f), Color.White, Color.White);
            if (clipped && i == 7)
            {
                list.PopClip();
            }
        }
        return list;
    }

    /// <summary>Plans frames 0 to <paramref name="frames"/> - 1 and returns the last plan.</summary>
    private static PrefixPlan Run(UnchangedPrefix prefix, int frames, Func<int, DrawList> list)
    {
        var plan = default(PrefixPlan);
        for (var f = 0; f < frames; f++)
        {
            plan = prefix.Plan(list(f));
        }
        return plan;
    }

    public static TheoryData<string, int, int> Cuts() => new()
    {
        // case, commands drawn, where the picture must end
        { "all still", 10, 10 },
        { "a command moving", 10, 7 },
        { "a clip open at the first change", 10, 4 },
        { "the 3D meshes", 10, 5 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void The_picture_ends_before_the_first_change_outside_any_clip_and_before_the_meshes(string what, int count, int expected)
    {
        var prefix = new UnchangedPrefix();
        Func<int, DrawList> list = what switch
        {
            "all still" => f => List(f, count),
            "a command moving" => f => List(f, count, moving: 7),
            "a clip open at the first change" => f => List(f, count, moving: 6, clipped: true),
            _ => f => List(f, count, meshesAt: 5),
        };

        Run(prefix, 10, list);

        Assert.Equal(expected, prefix.KeptCount);
        Assert.Equal(1, prefix.Taken);
    }

    [Fact]
    public void A_picture_is_taken_once_the_commands_have_settled_and_then_only_reused()
    {
        var prefix = new UnchangedPrefix();

        var plans = Enumerable.Range(0, 8).Select(f => prefix.Plan(List(f))).ToList();

        // The first frame has nothing to compare with; three more frames agree, then the picture is taken.
        Assert.All(plans.Take(UnchangedPrefix.SettleFrames), p => Assert.Equal(default, p));
        Assert.Equal(new PrefixPlan(0, 10), plans[UnchangedPrefix.SettleFrames]);
        Assert.All(plans.Skip(UnchangedPrefix.SettleFrames + 1), p => Assert.Equal(new PrefixPlan(10, 0), p));
    }

    [Fact]
    public void A_change_drops_the_picture_and_a_command_that_changed_lately_waits_longer_to_be_in_one()
    {
        var prefix = new UnchangedPrefix();
        Run(prefix, 10, f => List(0));
        Assert.Equal(10, prefix.KeptCount);

        // Command 7 changes once, then stays.
        Assert.Equal(default, prefix.Plan(List(1, moving: 7)));
        Assert.Equal(0, prefix.KeptCount);

        var plans = Enumerable.Range(0, UnchangedPrefix.LongSettleFrames + 2).Select(_ => prefix.Plan(List(1, moving: 7))).ToList();
        // Not taken again at once (a blinking element would cost a picture every blink), then taken whole.
        Assert.All(plans.Take(UnchangedPrefix.SettleFrames + 1), p => Assert.Equal(default, p));
        Assert.Contains(new PrefixPlan(0, 10), plans);
        Assert.Equal(new PrefixPlan(10, 0), plans[^1]);
    }

    [Fact]
    public void Another_window_size_drops_the_picture_even_when_every_command_is_the_same()
    {
        var prefix = new UnchangedPrefix();
        Run(prefix, 10, f => List(f));
        Assert.Equal(new PrefixPlan(10, 0), prefix.Plan(List(0)));

        Assert.Equal(default, prefix.Plan(List(0, width: 720)));
        Assert.Equal(0, prefix.KeptCount);
    }

    [Fact]
    public void A_short_still_start_is_not_worth_a_picture()
    {
        var prefix = new UnchangedPrefix();

        Run(prefix, 10, f => List(f, moving: UnchangedPrefix.MinimumCommands - 1));

        Assert.Equal(0, prefix.Taken);
    }

    [Fact]
    public void Planning_steady_frames_allocates_nothing()
    {
        var prefix = new UnchangedPrefix();
        var still = List(0, count: 40);
        var moving = List(1, count: 40, moving: 30);
        Run(prefix, 40, f => f % 2 == 0 ? still : moving);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 200; f++)
        {
            prefix.Plan(f % 2 == 0 ? still : moving);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
