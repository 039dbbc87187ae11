using Sigilbound.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>The real window the drawing benchmarks draw into, and the painter that draws there.</summary>
internal static class BenchWindow
{
    /// <summary>Opens a window of the size asked for, its library quiet but for errors.
    /// The painter keeps the built-in text table, so a scene lays out the same as in the logic-only benchmarks.</summary>
    public static RaylibFramePainter Open(int width, int height)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        RL.InitWindow(width, height, "bench");
        return new RaylibFramePainter { UseWindowMeasurer = false };
    }

    public static void Close(RaylibFramePainter painter)
    {
        painter.Dispose();
        RL.CloseWindow();
    }
}
