/*
 * Checks which folder DataFolder.DefaultPath picks on Linux for different values of XDG_DATA_HOME,
 * changing the variable for the whole process and putting it back after each case.
 */
using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests;

public sealed class DataFolderDefaultTests : IDisposable
{
    /// <summary>
    /// Read while the instance is constructed, before the test body changes the variable; xUnit
    /// makes a new instance for each case, so Dispose restores it each time.
    /// </summary>
    private readonly string? _saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose() => Environment.SetEnvironmentVariable("XDG_DATA_HOME", _saved);

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public static TheoryData<string?, bool> Settings => new()
    {
        { null, false },
        { "", false },
        // Relative: it would put the saves wherever the game happened to be started from.
        { "relative/data", false },
        { "rooted", true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void On_linux_the_folder_follows_an_absolute_xdg_data_home_and_else_the_home_folder(string? xdg, bool followed)
    {
        // On other systems the case passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var absolute = Path.Combine(Path.GetTempPath(), "sigilbound-xdg");
        // The word rooted stands for an absolute path that can only be built at run time; null
        // removes the variable.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg == "rooted" ? absolute : xdg);

        var expected = followed ? Path.Combine(absolute, "sigilbound") : Path.Combine(Home, ".local", "share", "sigilbound");
        Assert.Equal(expected, DataFolder.DefaultPath());
    }
}
