using System.Diagnostics;
using BrackwellStudio.Helpers;
using Raylib_cs;
using Sigilbound.Engine;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, turns the window library's input into the scene's input
/// snapshot, steps the scene with the measured frame time, has the painter draw it, and
/// writes the last frame as a PNG when asked. The window loop lives here and nowhere else.
/// </summary>
public sealed class RaylibHost
{
    private readonly WindowOptions _options;
    private bool _windowOpen;
    private Scene? _attached;

    /// <summary>The flags the game's window opens with (the frame benchmarks open theirs the same way).</summary>
    public static ConfigFlags WindowFlags => ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;

    public RaylibHost(WindowOptions options)
    {
        _options = options;
    }

    /// <summary>The scene being run; with a <see cref="Director"/>, the director's current scene.</summary>
    public Scene? Scene { get; set; }

    /// <summary>Carries out the scene switches the running scene asks for; without one a switch is dropped.</summary>
    public SceneDirector? Director { get; set; }

    public IFramePainter? Painter { get; set; }

    /// <summary>Called once the window is open, before the first frame (the place to open the sound device and to wait
    /// for what was readied while the window opened); what it throws closes the window and ends the run.</summary>
    public Action? WindowOpened { get; set; }

    /// <summary>Called after each frame has been stepped, before it is drawn.</summary>
    public Action<Scene>? AfterStep { get; set; }

    /// <summary>When set, each frame steps by what it returns for the frame's number (from 1 in each scene) instead of the measured time: a replay must step as it was recorded.</summary>
    public Func<long, float>? StepDelta { get; set; }

    /// <summary>Asks the loop to end after the current frame.</summary>
    public bool QuitRequested { get; set; }

    public long FramesRun { get; private set; }

    /// <summary>Why the screenshot asked for could not be written, or null when it was (or none was asked for).
    /// Not logged here: the caller reports it, once, as the failure of the run.</summary>
    public string? ScreenshotFailure { get; private set; }

    public void Run()
    {
        OpenWindow();
        try
        {
            Loop();
        }
        finally
        {
            // Textures and fonts belong to the window's graphics context: release them before it closes.
            (Painter as IDisposable)?.Dispose();
            CloseWindow();
        }
    }

    /// <summary>Opens the window, or throws <see cref="WindowUnavailableException"/> before any native call that could not survive the attempt.</summary>
    private void OpenWindow()
    {
        // Held until the window is open: see the probe for why letting go first would break the window.
        using var probe = DisplayProbe.Check();
        if (probe.Problem is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        // The screens are known only once the window library is up, so a remembered window opens
        // hidden at the smallest size and shows once fitted: the display never meets a size
        // taken from a file (one past its limits ends the program there and then), and the
        // player never sees it jump.
        var flags = WindowFlags;
        var (width, height) = (_options.Width, _options.Height);
        if (_options.Remembered)
        {
            flags |= ConfigFlags.HiddenWindow;
            (width, height) = (Math.Max(1, _options.MinWidth), Math.Max(1, _options.MinHeight));
        }
        RL.SetConfigFlags(flags);
        Logger.LogMessage(_options.Remembered
            ? $"Opening the window, to fit {_options.Width}x{_options.Height} to the screens"
            : $"Opening the window at {width}x{height}");
        // Should the native start-up die after all, the log on disk already says how far it got.
        LogSink.Flush();
        RL.InitWindow(width, height, _options.Title);
        if (!RL.IsWindowReady())
        {
            throw new WindowUnavailableException("the window library could not create a window");
        }
        RL.SetWindowMinSize(_options.MinWidth, _options.MinHeight);
        PlaceWindow();
        if (_options.Remembered)
        {
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        // Escape pauses the game; it must not close the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(_options.TargetFps);
        _windowOpen = true;
        Logger.LogMessage($"Window opened at {RL.GetScreenWidth()}x{RL.GetScreenHeight()}");
        try
        {
            WindowOpened?.Invoke();
        }
        catch
        {
            // What was to be ready for the first frame failed (a scene that could not be built): nothing will be drawn.
            CloseWindow();
            throw;
        }
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var pacing = FramePacing.ForWindow(_options.TargetFps, countedRun: StepDelta != null || _options.MaxFrames > 0);
        var pacedFps = _options.TargetFps;
        // A scene's first frame runs on a nominal delta, so the time spent building it is not game time.
        var freshScene = true;
        while (!RL.WindowShouldClose() && !QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var delta = (float)(now - last);
            last = now;
            var scene = Director?.Current ?? Scene;
            if (scene == null)
            {
                break;
            }
            if (scene != _attached)
            {
                Painter?.Attach(scene);
                // The glyphs on the next screen follow the device the player was holding on the last.
                if (_attached != null)
                {
                    scene.Input.LastDevice = _attached.Input.LastDevice;
                }
                _attached = scene;
            }

            ReadInput(scene.Input);
            // The wait at the end of this frame's drawing follows whether the window is in sight.
            var fps = pacing.TargetFps(scene.Input.WindowFocused, RL.IsWindowMinimized());
            if (fps != pacedFps)
            {
                RL.SetTargetFPS(fps);
                pacedFps = fps;
            }
            // The run's window state, shared by all its scenes.
            HandleWindowKeys(scene.Input, scene.Run.Window);
            ReportWindow(scene.Run.Window);
            scene.Step(StepDelta != null ? StepDelta(scene.Clock.FrameCount + 1) : freshScene ? 1f / _options.TargetFps : Grid(delta));
            freshScene = false;
            if (scene.Clock.FrameCount == SettledFrame)
            {
                // What building the scene and its first pictures freed goes back to the system.
                NativeHeap.GiveBackFreed();
            }
            AfterStep?.Invoke(scene);
            FramesRun++;
            if (scene.PendingSwitch is { } request)
            {
                if (Director != null && Director.SwitchIfRequested())
                {
                    // The closed scene's frame ended before layout: nothing to draw until the next one has run.
                    Scene = Director.Current;
                    freshScene = true;
                    if (_options.MaxFrames > 0 && FramesRun >= _options.MaxFrames)
                    {
                        break;
                    }
                    continue;
                }
                if (Director == null)
                {
                    Logger.LogWarning(scene, $"Dropped a {request}: this window runs one scene only.");
                    scene.CancelSwitch();
                }
            }

            var lastFrame = _options.MaxFrames > 0 && FramesRun >= _options.MaxFrames;
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(20, 26, 51, 255));
            Painter?.Paint(scene, RL.GetScreenWidth(), RL.GetScreenHeight());
            if (lastFrame && _options.ScreenshotPath != null)
            {
                Rlgl.DrawRenderBatchActive();
                SaveScreenshot(_options.ScreenshotPath);
            }
            RL.EndDrawing();
            TakePhoto(scene);
            scene.Input.BeginFrame();
            LogSink.FlushConsole();
            if (lastFrame || scene.QuitRequested)
            {
                break;
            }
        }
    }

    /// <summary>The frame of each scene by which its start-up work is done.</summary>
    private const long SettledFrame = 120;

    /// <summary>Steps per second a measured frame is rounded to.</summary>
    private const float StepGrid = 1200f;

    // What rounding has kept back so far, handed on to the next frame so no time is lost or gained.
    private float _gridCarry;

    /// <summary>
    /// The frame's time rounded to whole 1/1200 s, the remainder carried on: a frame at the display's
    /// rate is then exactly the usual step, so the replay of a battle writes down only the frames
    /// that were not, and the game's time still follows the wall clock over any stretch.
    /// </summary>
    private float Grid(float delta)
    {
        var wanted = delta + _gridCarry;
        var step = MathF.Max(0f, MathF.Round(wanted * StepGrid)) / StepGrid;
        _gridCarry = Math.Clamp(wanted - step, -0.5f / StepGrid, 0.5f / StepGrid);
        return step;
    }

    private static void ReadInput(InputState input)
    {
        input.WindowWidth = RL.GetScreenWidth();
        input.WindowHeight = RL.GetScreenHeight();
        input.WindowFocused = RL.IsWindowFocused();
        input.PointerPosition = RL.GetMousePosition();
        input.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        input.Wheel = RL.GetMouseWheelMove();

        // The press queue keeps every key pressed since the last frame, in order, even fast taps
        // that a per-frame "is it down" check would miss.
        for (var native = (KeyboardKey)RL.GetKeyPressed(); native != KeyboardKey.Null; native = (KeyboardKey)RL.GetKeyPressed())
        {
            var key = KeyMap.ToKey(native);
            if (key != Key.None)
            {
                input.PressKey(key);
            }
        }
        foreach (var (native, key) in KeyMap.All)
        {
            input.SetKeyDown(key, RL.IsKeyDown(native));
        }
        for (var ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
        {
            input.TypeChar((char)ch);
        }
        ReadPad(input);
    }

    /// <summary>The first pad's presses (in a fixed order: the window library keeps no queue of them), held buttons and sticks.</summary>
    private static void ReadPad(InputState input)
    {
        if (!RL.IsGamepadAvailable(PadMap.Pad))
        {
            foreach (var (_, button) in PadMap.All)
            {
                input.SetPadDown(button, false);
            }
            input.LeftStick = System.Numerics.Vector2.Zero;
            input.RightStick = System.Numerics.Vector2.Zero;
            return;
        }
        foreach (var (native, button) in PadMap.All)
        {
            if (RL.IsGamepadButtonPressed(PadMap.Pad, native))
            {
                input.PressPad(button);
            }
            input.SetPadDown(button, RL.IsGamepadButtonDown(PadMap.Pad, native));
        }
        input.LeftStick = new System.Numerics.Vector2(
            RL.GetGamepadAxisMovement(PadMap.Pad, GamepadAxis.LeftX),
            RL.GetGamepadAxisMovement(PadMap.Pad, GamepadAxis.LeftY));
        input.RightStick = new System.Numerics.Vector2(
            RL.GetGamepadAxisMovement(PadMap.Pad, GamepadAxis.RightX),
            RL.GetGamepadAxisMovement(PadMap.Pad, GamepadAxis.RightY));
    }

    /// <summary>A size asked for in play: kept to the screen the window is on and the smallest window, and its centre kept where it was.</summary>
    private void ResizeWithinScreen(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var at = RL.GetMonitorPosition(monitor);
        var screen = new WindowBounds((int)at.X, (int)at.Y, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        var (w, h, _) = WindowBounds.Restore(new WindowBounds(screen.X, screen.Y, width, height), [screen], _options.MinWidth, _options.MinHeight);
        var position = RL.GetWindowPosition();
        var centreX = (int)position.X + RL.GetScreenWidth() / 2;
        var centreY = (int)position.Y + RL.GetScreenHeight() / 2;
        RL.SetWindowSize(w, h);
        var x = Math.Clamp(centreX - w / 2, screen.X, Math.Max(screen.X, screen.X + screen.Width - w));
        var y = Math.Clamp(centreY - h / 2, screen.Y, Math.Max(screen.Y, screen.Y + screen.Height - h));
        RL.SetWindowPosition(x, y);
    }

    /// <summary>A remembered place is used only where a screen still shows it; the size is kept to that screen.</summary>
    private void PlaceWindow()
    {
        if (!_options.Remembered)
        {
            return;
        }
        var screens = new List<WindowBounds>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            screens.Add(new WindowBounds((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        var wanted = new WindowBounds(_options.X ?? int.MinValue / 2, _options.Y ?? int.MinValue / 2, _options.Width, _options.Height);
        // Without a remembered place, the size alone is kept to the first screen.
        var (width, height, place) = WindowBounds.Restore(wanted, screens, _options.MinWidth, _options.MinHeight);
        if (width != RL.GetScreenWidth() || height != RL.GetScreenHeight())
        {
            RL.SetWindowSize(width, height);
        }
        if (place is { } spot)
        {
            RL.SetWindowPosition(spot.x, spot.y);
        }
    }

    private void ReportWindow(WindowMode window)
    {
        if (window.TakeSizeRequest() is { } size)
        {
            ResizeWithinScreen(size.width, size.height);
        }
        if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = RL.GetWindowPosition();
            window.ReportBounds(new WindowBounds((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight()));
        }
    }

    private static void HandleWindowKeys(InputState input, WindowMode window)
    {
        var alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        var fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (input.WasPressed(Key.F11) || (alt && input.WasPressed(Key.Enter)))
        {
            RL.ToggleBorderlessWindowed();
            fullscreen = !fullscreen;
            window.Report(fullscreen);
        }
        // The settings ask through the window mode; the window follows on this frame.
        if (window.TakeRequest() is { } wanted && wanted != fullscreen)
        {
            RL.ToggleBorderlessWindowed();
            window.Report(wanted);
        }
    }

    /// <summary>A photo the scene asked for this frame, taken after the frame's own drawing.</summary>
    private void TakePhoto(Scene scene)
    {
        var desk = scene.Run.Photos;
        desk.Available = Painter is RaylibFramePainter;
        if (desk.Requested is not { } subject || Painter is not RaylibFramePainter painter)
        {
            return;
        }
        if (!subject.IsAlive())
        {
            desk.Fail("the figure is gone");
            return;
        }
        var picture = painter.Photograph(scene, subject, RL.GetScreenWidth(), RL.GetScreenHeight());
        if (picture == null)
        {
            desk.Fail("nothing of the figure is in view");
        }
        else
        {
            desk.Deliver(picture);
        }
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotFailure = $"could not write the screenshot to {full}: {e.Message}";
            return;
        }
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full))
            {
                ScreenshotFailure = $"could not write the screenshot to {full}";
            }
            else
            {
                Logger.LogMessage($"Screenshot written to {full}");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private void CloseWindow()
    {
        if (_windowOpen)
        {
            RL.CloseWindow();
            _windowOpen = false;
        }
    }
}
