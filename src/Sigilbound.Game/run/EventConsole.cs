using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game;

/// <summary>
/// The analytics event console: F3 shows or hides, over every scene, the calls both analytics
/// services accept, as they happen. While it shows it has the keyboard (typing filters by name,
/// Backspace takes a letter back, Esc clears the filter and then hides the console, Page Up and
/// Page Down turn a page, Home and End go to the oldest and the newest line) and the pointer over
/// its panel (the wheel and a drag scroll); the game gets the rest of the window. Hidden, it reads
/// nothing but F3.
/// </summary>
public sealed class EventConsole : ISceneSystem
{
    private const int MaxFilterLength = 40;

    private readonly EventConsoleLog _log;
    private readonly List<EventConsoleEntry> _window = new();
    private EventConsoleView? _view;
    private int _shownVersion = -1;
    private bool _dragging;
    private float _dragCarry;
    private float _lastDragY;

    public EventConsole(EventConsoleLog log)
    {
        _log = log;
    }

    public FrameStage Stage => FrameStage.Input;

    public int Order => FrameOrder.Console;

    public EventConsoleLog Log => _log;

    /// <summary>The panel, once the console has been on screen in this scene.</summary>
    public EventConsoleView? View => _view;

    /// <summary>Puts the console into <paramref name="scene"/>, sharing the game's console log.</summary>
    public static EventConsole AttachTo(Scene scene, EventConsoleLog? log = null)
    {
        var console = new EventConsole(log ?? EventConsoleLog.Shared);
        scene.AddSystem(console);
        return console;
    }

    public void Step(Scene scene)
    {
        var input = scene.Input;
        if (input.WasPressed(Key.F3))
        {
            _log.Visible = !_log.Visible;
            _dragging = false;
        }
        if (!_log.Visible)
        {
            _view?.root.SetActive(false);
            return;
        }
        var rows = _view?.Rows ?? EventConsoleBuilder.DefaultRows;
        ReadKeyboard(input, rows);
        ReadPointer(input, rows);
        if (_log.Visible)
        {
            Show(scene);
        }
        else
        {
            _view?.root.SetActive(false);
        }
    }

    private void ReadKeyboard(InputState input, int rows)
    {
        // The window reports letters and keys in two queues; letters first, so a quick slip and
        // its Backspace within one frame cancel out.
        foreach (var c in input.TextTyped)
        {
            if (!char.IsControl(c) && _log.Filter.Length < MaxFilterLength)
            {
                _log.Filter += c;
            }
        }
        foreach (var key in input.KeysPressed)
        {
            switch (key)
            {
                case Key.PageUp:
                    _log.Scroll(rows - 1, rows);
                    break;
                case Key.PageDown:
                    _log.Scroll(-(rows - 1), rows);
                    break;
                case Key.Up:
                    _log.Scroll(1, rows);
                    break;
                case Key.Down:
                    _log.Scroll(-1, rows);
                    break;
                case Key.Home:
                    _log.Scroll(int.MaxValue, rows);
                    break;
                case Key.End:
                    _log.Follow();
                    break;
                case Key.Backspace when _log.Filter.Length > 0:
                    _log.Filter = _log.Filter[..^1];
                    break;
                case Key.Escape:
                    if (_log.Filter.Length > 0)
                    {
                        _log.Filter = "";
                    }
                    else
                    {
                        _log.Visible = false;
                    }
                    break;
            }
        }
        input.TakeKeyboard();
    }

    private void ReadPointer(InputState input, int rows)
    {
        var panelHeight = input.WindowHeight * (_view?.heightShare ?? EventConsoleBuilder.HeightShare);
        var y = input.PointerPosition.Y;
        var over = y >= 0f && y < panelHeight && input.PointerPosition.X >= 0f && input.PointerPosition.X < input.WindowWidth;
        if (!over && !_dragging)
        {
            return;
        }
        if (input.Wheel != 0f)
        {
            // Wheel up shows older lines, as in any list.
            _log.Scroll((int)MathF.Round(input.Wheel * 3f), rows);
        }
        if (input.PointerPressed && over)
        {
            _dragging = true;
            _dragCarry = 0f;
            _lastDragY = y;
        }
        else if (_dragging && input.PointerDown)
        {
            // Pulling the lines down brings older ones into view.
            var rowPixels = MathF.Max(1f, panelHeight / (rows + 3));
            _dragCarry += y - _lastDragY;
            _lastDragY = y;
            var lines = (int)(_dragCarry / rowPixels);
            if (lines != 0)
            {
                _dragCarry -= lines * rowPixels;
                _log.Scroll(lines, rows);
            }
        }
        if (_dragging && (input.PointerReleased || !input.PointerDown))
        {
            _dragging = false;
        }
        // What the console handled never reaches the game: no press, no hover, no wheel.
        input.Wheel = 0f;
        input.PointerPressed = false;
        input.PointerReleased = false;
        input.PointerDown = false;
        input.PointerPosition = new System.Numerics.Vector2(-10_000f, -10_000f);
    }

    private void Show(Scene scene)
    {
        if (_view == null)
        {
            _view = EventConsoleBuilder.Build();
            scene.Add(_view.root);
        }
        if (!_view.root.ActiveSelf)
        {
            _view.root.SetActive(true);
        }
        var version = _log.Version;
        if (version == _shownVersion)
        {
            return;
        }
        _shownVersion = version;
        var matching = _log.Window(_view.Rows, _window);
        var total = _log.Count;
        var back = _log.ScrollBack;
        _view.title.text = string.Create(CultureInfo.InvariantCulture,
            $"Analytics events   {matching} of {total}{(back > 0 ? $"   ({back} newer below, End)" : "")}   F3 hides");
        _view.filter.text = _log.Filter.Length == 0 ? "Type to filter by name" : "Filter: " + _log.Filter + "_";
        _view.filter.color = _log.Filter.Length == 0 ? UiColors.TextSecondary : UiColors.TextPrimary;
        // Lines fill from the top; once the panel is full the newest stays at the bottom.
        const int first = 0;
        for (var i = 0; i < _view.Rows; i++)
        {
            var index = i - first;
            if (index >= _window.Count)
            {
                SetRow(_view, i, "", "", "", UiColors.Cross);
                continue;
            }
            var entry = _window[index];
            var text = entry.Parameters.Length == 0 ? entry.Name : string.Concat(entry.Name, "   ", entry.Parameters);
            SetRow(_view, i, entry.TimeText, entry.ServiceText, text, entry.Service == 1 ? UiColors.Cross : UiColors.Gold);
        }
    }

    private static void SetRow(EventConsoleView view, int row, string time, string service, string text, Color serviceColour)
    {
        if (view.times[row].text != time)
        {
            view.times[row].text = time;
        }
        if (view.services[row].text != service)
        {
            view.services[row].text = service;
        }
        view.services[row].color = serviceColour;
        if (view.texts[row].text != text)
        {
            view.texts[row].text = text;
        }
    }
}
