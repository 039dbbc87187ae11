using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// The start-up floor: a window of the game's default size opened, a window-sized texture made
/// and drawn once over a cleared frame (what any full-window 2D game's first frame at least
/// does), closed; nothing else.
/// </summary>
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
        var image = RL.GenImageGradientLinear(540, 960, 0, new Raylib_cs.Color(20, 26, 51, 255), new Raylib_cs.Color(60, 40, 90, 255));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(20, 26, 51, 255));
        RL.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
        RL.EndDrawing();
        RL.UnloadTexture(texture);
        RL.CloseWindow();
        return 0;
    }
}
