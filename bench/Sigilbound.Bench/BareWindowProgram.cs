using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>The start-up floor: a window of the game's default size opened, drawn once, closed; nothing else.</summary>
public static class BareWindowProgram
{
    public const string Flag = "--bare-window";

    public static int Run()
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        RL.InitWindow(540, 960, "bare");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened");
            return 1;
        }
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(20, 26, 51, 255));
        RL.EndDrawing();
        RL.CloseWindow();
        return 0;
    }
}
