using System.Globalization;
using Raylib_cs;
using Sigilbound.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// Draws one of <see cref="BenchScenes"/> after a fixed number of fixed steps and writes the window
/// as a PNG, so two builds or two ways of drawing can be compared pixel for pixel:
/// `--frame-shot NAME WxH FILE [--plain] [--no-msaa]` (`--plain` draws every command every frame,
/// reusing nothing). Every frame is drawn, so what is reused has been reused by the last one.
/// </summary>
public static class FrameShotProgram
{
    public const string Flag = "--frame-shot";

    public static int Run(string[] args)
    {
        var name = args[1];
        var size = args[2].Split('x');
        var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        var file = Path.GetFullPath(args[3]);
        var plain = args.Contains("--plain");
        var flags = RaylibHost.WindowFlags;
        if (args.Contains("--no-msaa"))
        {
            flags &= ~ConfigFlags.Msaa4xHint;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, "shot");
        var painter = new RaylibFramePainter { ReuseUnchanged = !plain };
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-shot-" + Environment.ProcessId);
        var scene = BenchScenes.Build(name, folder, width, height);
        painter.Attach(scene);
        for (var i = 0; i < 90; i++)
        {
            scene.Step(1f / 60f);
            RL.BeginDrawing();
            RL.ClearBackground(new Color(20, 26, 51, 255));
            painter.Paint(scene, width, height);
            if (i == 89)
            {
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, file);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
            scene.Input.BeginFrame();
        }
        Console.WriteLine($"{name}: {painter.LastCommandCount} commands, {painter.CommandsInPicture} of them in the kept picture, {painter.PicturesTaken} pictures taken");
        painter.Dispose();
        RL.CloseWindow();
        BenchScenes.CloseRun(folder);
        return 0;
    }
}
