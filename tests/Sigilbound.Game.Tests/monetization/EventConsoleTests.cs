/*
 * Covers the console at three levels: EventConsoleLog alone, with its filter, scroll position and
 * capacity; the log subscribed to the static AnalyticsServices.Recorded event; and EventConsole
 * attached to a scene. Log tests add numbered entries and read back the visible window as joined
 * names. Input tests build a filled console with Rig and drive it through Frame, then look at what
 * is left in scene.Input, because input the console takes must not reach the game. The last test
 * steps the whole scene instead, so that the panel's view can be read.
 */
using System.Numerics;
using Brackwell.Helpers;
using Sigilbound.Engine;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>The F3 console: what it keeps and shows of the analytics stream, and which input it takes.</summary>
public sealed class EventConsoleTests : IDisposable
{
    private readonly AnalyticsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The number sets the time, the service and the name's ending: Entry(3) is 10:00:03, service 2
    /// (1 + 3 % 2) and "Event3".
    /// </summary>
    private static EventConsoleEntry Entry(int i, string name = "Event") =>
        new(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc).AddSeconds(i), 1 + i % 2, name + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "");

    /// <summary>
    /// Window fills the list from older to newer lines, so the last name is the bottom row of the
    /// view.
    /// </summary>
    private static string Names(EventConsoleLog log, int rows)
    {
        var window = new List<EventConsoleEntry>();
        log.Window(rows, window);
        return string.Join(",", window.Select(e => e.Name));
    }

    /// <summary>
    /// Each row acts on a log of Event0 to Event29 and gives the four names then in view. Scrolling
    /// back two ends the window at Event27, and it still ends there after two more lines arrive, so
    /// the position sticks to the lines and not to a distance from the newest. "EVENT1" matches
    /// Event1 and Event10 to Event19, of which the last four show; "t2" likewise finds Event2 and
    /// Event20 to Event29.
    /// </summary>
    public static TheoryData<string, Action<EventConsoleLog>, string> Views => new()
    {
        { "follows the newest", _ => { }, "Event26,Event27,Event28,Event29" },
        { "scrolled back two", log => log.Scroll(2, 4), "Event24,Event25,Event26,Event27" },
        { "held still while new lines arrive", log => { log.Scroll(2, 4); log.Add(Entry(30)); log.Add(Entry(31)); }, "Event24,Event25,Event26,Event27" },
        { "scrolling stops at the oldest", log => log.Scroll(1000, 4), "Event0,Event1,Event2,Event3" },
        { "and at the newest", log => { log.Scroll(3, 4); log.Scroll(-10, 4); }, "Event26,Event27,Event28,Event29" },
        { "a filter matches any part of the name, case aside", log => log.Filter = "EVENT1", "Event16,Event17,Event18,Event19" },
        { "a new filter starts at the newest match", log => { log.Scroll(20, 4); log.Filter = "t2"; }, "Event26,Event27,Event28,Event29" },
        { "a filter with few matches", log => log.Filter = "Event29", "Event29" },
        { "End follows again", log => { log.Scroll(9, 4); log.Follow(); }, "Event26,Event27,Event28,Event29" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_shows_a_window_of_the_matching_lines(string name, Action<EventConsoleLog> act, string expected)
    {
        var log = new EventConsoleLog();
        for (var i = 0; i < 30; i++)
        {
            log.Add(Entry(i));
        }

        act(log);

        // Assert.True with a message, so that a failure names the row and shows the window it got.
        Assert.True(expected == Names(log, 4), $"{name}: got {Names(log, 4)}");
    }

    [Fact]
    public void Past_its_capacity_the_log_drops_the_oldest_lines()
    {
        var log = new EventConsoleLog(capacity: 5);
        for (var i = 0; i < 12; i++)
        {
            log.Add(Entry(i));
        }

        Assert.Equal(5, log.Count);
        // Twelve entries into five places drop Event0 to Event6; asking for ten rows gives just
        // the five that are held.
        Assert.Equal("Event7,Event8,Event9,Event10,Event11", Names(log, 10));
    }

    [Fact]
    public void Calls_of_both_services_arrive_with_time_service_name_and_typed_parameters()
    {
        var log = new EventConsoleLog();
        // The event is static, so the handler is removed in the finally block; otherwise this log
        // would go on receiving records from later tests. Removal works with a fresh log.Add
        // because delegates with the same target and method are equal.
        AnalyticsServices.Recorded += log.Add;
        try
        {
            AnalyticsHelper.LogEnemyDiedEvent(3, "Moss Slime");
            AnalyticsHelper.TriggerRewardedAdShown();
        }
        finally
        {
            AnalyticsServices.Recorded -= log.Add;
        }

        var window = new List<EventConsoleEntry>();
        log.Window(10, window);
        // One enemy death makes two records per service, a name with the values built in and a
        // plain name with typed parameters. The services differ in the order of values in the long
        // name and in the number's type, long against int. Lines ending in a space have empty
        // parameters.
        Assert.Equal(
            [
                "S1 EnemyDied_Moss Slime_3 ",
                "S1 EnemyDied EnemyName=Moss Slime (text)  LevelNumber=3 (long)",
                "S2 EnemyDied_3_Moss Slime ",
                "S2 EnemyDied EnemyName=Moss Slime (text)  LevelNumber=3 (int)",
                "S1 RewardedAdShown ",
                "S2 AdStart rewarded local_video ",
            ],
            window.Select(e => $"{e.ServiceText} {e.Name} {e.Parameters}"));
        // The time comes from the running clock, so only its format can be checked.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3}$", window[0].TimeText);
    }

    /// <summary>
    /// Forty entries alternate from Hit0 to Miss39, so a filter on either word leaves 20. The
    /// window of 1000 by 1000 fixes the pixel positions the pointer tests use: y 200 lies on the
    /// panel and y 900 below it.
    /// </summary>
    private static (Scene Scene, EventConsole Console) Rig()
    {
        var scene = new Scene();
        var console = EventConsole.AttachTo(scene, new EventConsoleLog());
        for (var i = 0; i < 40; i++)
        {
            console.Log.Add(Entry(i, i % 2 == 0 ? "Hit" : "Miss"));
        }
        scene.Input.WindowWidth = 1000;
        scene.Input.WindowHeight = 1000;
        return (scene, console);
    }

    /// <summary>
    /// The input is set after BeginFrame opens the new frame, and only the console is stepped. What
    /// scene.Input holds afterwards is therefore what the console left for the game.
    /// </summary>
    private static void Frame(Scene scene, EventConsole console, Action<InputState> input)
    {
        scene.Input.BeginFrame();
        input(scene.Input);
        console.Step(scene);
    }

    [Fact]
    public void Hidden_it_takes_no_input_at_all()
    {
        var (scene, console) = Rig();

        Frame(scene, console, i =>
        {
            i.PressKey(Key.Escape);
            i.TypeChar('a');
            i.PointerPosition = new Vector2(500f, 100f);
            i.PointerPressed = true;
            i.PointerDown = true;
            i.Wheel = 1f;
        });

        Assert.False(console.Log.Visible);
        Assert.Equal([Key.Escape], scene.Input.KeysPressed);
        Assert.Equal(['a'], scene.Input.TextTyped);
        Assert.True(scene.Input.PointerPressed);
        Assert.Equal(1f, scene.Input.Wheel);
        Assert.Equal(new Vector2(500f, 100f), scene.Input.PointerPosition);
    }

    [Fact]
    public void Shown_it_has_the_keyboard_typing_filters_and_escape_clears_then_hides()
    {
        var (scene, console) = Rig();

        Frame(scene, console, i => i.PressKey(Key.F3));
        Assert.True(console.Log.Visible);

        // Text comes from TypeChar alone: the H key press adds no letter, and Backspace removes
        // the x, which leaves "hi" and not "hhi".
        Frame(scene, console, i =>
        {
            i.PressKey(Key.H);
            i.TypeChar('h');
            i.TypeChar('i');
            i.TypeChar('x');
            i.PressKey(Key.Backspace);
        });
        Assert.Equal("hi", console.Log.Filter);
        Assert.Empty(scene.Input.KeysPressed);
        Assert.Empty(scene.Input.TextTyped);

        // Escape acts by state: with a filter it clears the filter and the console stays open,
        // with an empty filter it hides the console, and once hidden the key stays in the input
        // for the game.
        Frame(scene, console, i => i.PressKey(Key.Escape));
        Assert.Equal(("", true), (console.Log.Filter, console.Log.Visible));
        Assert.Empty(scene.Input.KeysPressed);

        Frame(scene, console, i => i.PressKey(Key.Escape));
        Assert.False(console.Log.Visible);

        Frame(scene, console, i => i.PressKey(Key.Escape));
        Assert.Equal([Key.Escape], scene.Input.KeysPressed);
    }

    /// <summary>
    /// A wheel step is three lines, so 2 scrolls back 6. A negative wheel at the newest line leaves
    /// the position at 0 but is still taken, because the pointer is over the panel.
    /// </summary>
    [Theory]
    [InlineData("wheel up over the panel", 200f, 2f, 6, true)]
    [InlineData("wheel down does not pass the newest", 200f, -2f, 0, true)]
    [InlineData("wheel below the panel is the game's", 900f, 2f, 0, false)]
    public void The_pointer_over_the_panel_scrolls_and_goes_no_further(string name, float y, float wheel, int scrolledBack, bool taken)
    {
        var (scene, console) = Rig();
        Frame(scene, console, i => i.PressKey(Key.F3));

        Frame(scene, console, i =>
        {
            i.PointerPosition = new Vector2(300f, y);
            i.Wheel = wheel;
            i.PointerPressed = true;
            i.PointerDown = true;
        });

        Assert.True(scrolledBack == console.Log.ScrollBack, name);
        // Counts as taken only when the wheel, the press and the held button have all been
        // cleared.
        Assert.Equal(taken, scene.Input.Wheel == 0f && !scene.Input.PointerPressed && !scene.Input.PointerDown);
    }

    [Fact]
    public void Page_keys_and_a_drag_scroll_by_pages_and_by_lines()
    {
        var (scene, console) = Rig();
        Frame(scene, console, i => i.PressKey(Key.F3));
        var rows = EventConsoleBuilder.DefaultRows;

        Frame(scene, console, i => i.PressKey(Key.PageUp));
        // A page is one line less than the rows shown, so one line of the old page stays in view.
        Assert.Equal(rows - 1, console.Log.ScrollBack);
        Frame(scene, console, i => i.PressKey(Key.PageDown));
        Assert.Equal(0, console.Log.ScrollBack);

        // Dragging the lines down by a few rows' height brings older ones into view.
        var rowPixels = 1000f * EventConsoleBuilder.HeightShare / (rows + 3);
        Frame(scene, console, i => { i.PointerPosition = new Vector2(300f, 100f); i.PointerPressed = true; i.PointerDown = true; });
        // Three and a half rows of travel count as three whole lines; the extra half keeps the
        // result away from a rounding edge.
        Frame(scene, console, i => { i.PointerPosition = new Vector2(300f, 100f + rowPixels * 3.5f); i.PointerDown = true; });
        Assert.Equal(3, console.Log.ScrollBack);
        Frame(scene, console, i => { i.PointerPosition = new Vector2(300f, 100f + rowPixels * 3.5f); i.PointerReleased = true; });
        // The button is down but no new press was reported since the release, so this movement
        // must not continue the old drag.
        Frame(scene, console, i => { i.PointerPosition = new Vector2(300f, 100f); i.PointerDown = true; });
        Assert.Equal(3, console.Log.ScrollBack);
    }

    [Fact]
    public void Its_panel_shows_the_newest_matching_lines_over_every_canvas()
    {
        var (scene, console) = Rig();
        // Goes through scene.Step rather than Frame, so that the console runs as part of the scene
        // and its view is there to read.
        scene.Input.PressKey(Key.F3);
        scene.Step(1f / 60f);
        scene.Input.BeginFrame();
        scene.Input.TypeChar('m');
        scene.Step(1f / 60f);

        var view = console.View!;
        Assert.True(view.root.ActiveInHierarchy);
        // The underscore is the cursor drawn after the typed text, not part of the filter.
        Assert.Equal("Filter: m_", view.filter.text);
        // The small m matches the 20 Miss entries and none of the Hit ones.
        Assert.StartsWith("Analytics events   20 of 40", view.title.text);
        // Blank rows are dropped before counting, so the next check proves that the matches fill
        // the whole panel.
        var shown = view.texts.Select(l => l.text).Where(t => t.Length > 0).ToArray();
        Assert.Equal(EventConsoleBuilder.DefaultRows, shown.Length);
        Assert.Equal("Miss39", shown[^1]);
        Assert.All(shown, t => Assert.StartsWith("Miss", t));
        // Equal orders pass, which they must, since the search also finds the console's own
        // canvas.
        Assert.True(scene.FindAll<Sigilbound.Engine.UI.UiCanvas>().All(c => c.sortingOrder <= view.root.GetComponent<Sigilbound.Engine.UI.UiCanvas>()!.sortingOrder));
    }
}
