using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests;

public class WindowBoundsTests
{
    private static readonly WindowBounds Left = new(0, 0, 1920, 1080);
    private static readonly WindowBounds Right = new(1920, 0, 2560, 1440);

    public static TheoryData<WindowBounds, WindowBounds[], int, int, (int, int)?> Cases => new()
    {
        // On the screen it was left on: kept as it was.
        { new(100, 80, 900, 720), [Left], 900, 720, (100, 80) },
        // On a second screen still there, and larger than the first would allow.
        { new(2000, 50, 2400, 1300), [Left, Right], 2400, 1300, (2000, 50) },
        // That screen is gone: the size is kept to the one left and the library centres the window.
        { new(2000, 50, 2400, 1300), [Left], 1920, 1080, null },
        // Its title bar would stand off the edge: centred again.
        { new(1900, 1060, 800, 800), [Left], 800, 800, null },
        { new(-500, 10, 800, 800), [Left], 800, 800, null },
        // A remembered size under the smallest window grows to it.
        { new(10, 10, 300, 200), [Left], 540, 720, (10, 10) },
        // No screen reported: the size stands, within the smallest and the largest window.
        { new(10, 10, 300, 900), [], 540, 900, null },
        { new(10, 10, 100000, 900), [], WindowBounds.MaxSide, 900, null },
        // A place at the end of the number range does not wrap round onto a screen.
        { new(int.MaxValue - 10, int.MaxValue - 10, 800, 800), [Left], 800, 800, null },
        { new(100, int.MaxValue, 800, 800), [Left], 800, 800, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_window_opens_where_a_screen_still_shows_it(WindowBounds saved, WindowBounds[] screens, int width, int height, (int, int)? place)
    {
        var restored = WindowBounds.Restore(saved, screens, 540, 720);

        Assert.Equal((width, height, place), restored);
    }
}
