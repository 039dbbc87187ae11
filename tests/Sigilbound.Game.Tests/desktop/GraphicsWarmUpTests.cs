using System.Runtime.InteropServices;
using Sigilbound.Engine.Raylib;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

[ParallelSafe]
public sealed class GraphicsWarmUpTests
{
    private const string Multiarch = "/usr/lib/x86_64-linux-gnu/dri/" + GraphicsWarmUp.SoftwareDriver;
    private const string Lib64 = "/usr/lib64/dri/" + GraphicsWarmUp.SoftwareDriver;

    public static TheoryData<bool, string?, string[], Architecture, string?> Cases => new()
    {
        // No graphics device: the window draws with the software driver, from the first folder that has it.
        { false, null, [Multiarch, Lib64], Architecture.X64, Multiarch },
        { false, null, [Lib64], Architecture.X64, Lib64 },
        // A graphics device: its own driver is the window library's choice, none is guessed.
        { true, null, [Multiarch], Architecture.X64, null },
        // The user points the drivers elsewhere: what is in the usual folder is not what will run.
        { false, "/opt/mesa/dri", [Multiarch], Architecture.X64, null },
        // No driver installed: nothing to load beyond the dispatch libraries.
        { false, null, [], Architecture.X64, null },
        // Another architecture's multiarch folder is not this process's.
        { false, null, [Multiarch], Architecture.Arm64, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_driver_the_window_will_use_is_loaded_ahead(bool renderNode, string? driversPath, string[] present, Architecture architecture, string? driver)
    {
        var environment = (string name) => name == "LIBGL_DRIVERS_PATH" ? driversPath : null;
        var libraries = GraphicsWarmUp.Libraries(environment, renderNode, present.Contains, architecture);
        Assert.Equal(["libGL.so.1", "libGLX_mesa.so.0"], libraries.Take(2));
        Assert.Equal(driver, libraries.Skip(2).SingleOrDefault());
    }
}
