using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>
/// What every screen keeps to at every window and text size: each text inside its box and each
/// box inside its parent, a button's text off its edges and a gap away from its shortcut's badge,
/// a slider's knob off the texts beside it, and neighbouring buttons apart.
/// </summary>
internal static class LayoutChecks
{
    /// <summary>A walk through a game's screens at one window and text size, checking each screen it is shown.</summary>
    public sealed class Walk
    {
        private readonly Scene _scene;
        private readonly string _window;
        private readonly IReadOnlyCollection<string> _excused;

        /// <param name="excused">Names of labels whose text is not held to its box (each caller says why).</param>
        public Walk(Scene scene, int width, int height, float textScale, IReadOnlyCollection<string>? excused = null)
        {
            _scene = scene;
            _excused = excused ?? [];
            _window = $"{width}x{height}, {textScale:P0}";
            GameSettings.Current.textScale = textScale;
            GameSettings.Current.ApplyComfort(scene.Run);
            scene.Input.WindowWidth = width;
            scene.Input.WindowHeight = height;
        }

        /// <summary>How many texts the checks have seen so far.</summary>
        public int Seen { get; private set; }

        public void Check(string where)
        {
            var at = $"{where} at {_window}";
            Seen += TextsFit(_scene, at, _excused);
            Controls(_scene, at);
            SequenceRow(_scene, at);
        }
    }

    /// <summary>The room kept between the active sequence and the NEXT plate, in layout units.</summary>
    public const float SequenceGap = 8f;

    /// <summary>
    /// The active sequence's icons, with the ring on the expected one, stay inside the row's plate
    /// and a gap away from the NEXT plate while it shows (measured as drawn: the hop, the shake, the
    /// pulse and a match's pop included). Nothing is checked while the row is hidden.
    /// </summary>
    public static void SequenceRow(Scene scene, string where)
    {
        var row = scene.Roots.Select(r => r.Name == "SequenceRow" ? r : r.FindDescendant("SequenceRow")).FirstOrDefault(r => r != null);
        if (row == null || !row.ActiveInHierarchy)
        {
            return;
        }
        var active = row.FindDescendant("ActiveIconContainer")!;
        var plate = row.FindChild("Plate")!.GetRequiredComponent<RectTransform>();
        var next = row.FindDescendant("NextPlate")!;
        var unit = plate.ScreenRect.width / MathF.Max(1f, plate.rect.width);
        foreach (var sequence in active.Children.Where(s => s.IsAlive() && s.ActiveInHierarchy))
        {
            foreach (var icon in sequence.Children.Where(i => i.IsAlive() && i.ActiveInHierarchy))
            {
                var drawn = icon.GetRequiredComponent<RectTransform>().ScreenRect;
                if (icon.FindChild("Marker") is { ActiveInHierarchy: true } marker)
                {
                    var ring = marker.GetRequiredComponent<RectTransform>().ScreenRect;
                    drawn = Rect.MinMax(MathF.Min(drawn.x, ring.x), MathF.Min(drawn.y, ring.y), MathF.Max(drawn.xMax, ring.xMax), MathF.Max(drawn.yMax, ring.yMax));
                }
                var what = $"{icon.Name} {drawn} of a {sequence.Children.Count}-symbol sequence on {where}";
                var inside = plate.ScreenRect;
                Assert.True(drawn.x >= inside.x - 0.5f && drawn.xMax <= inside.xMax + 0.5f && drawn.y >= inside.y - 0.5f && drawn.yMax <= inside.yMax + 0.5f,
                    $"{what} leaves the row's plate {inside}");
                if (next.ActiveInHierarchy)
                {
                    var plateOfNext = next.GetRequiredComponent<RectTransform>().ScreenRect;
                    Assert.False(drawn.Inflate(SequenceGap * unit).Overlaps(plateOfNext), $"{what} comes within {SequenceGap} units of the NEXT plate {plateOfNext}");
                }
            }
        }
    }

    /// <summary>The room kept between neighbouring buttons, in layout units.</summary>
    public const float ButtonGap = 4f;

    public static IEnumerable<Label> ShownLabels(Scene scene)
    {
        var labels = new List<Label>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(labels, includeInactive: false);
        }
        return labels.Where(l => l.enabled && !string.IsNullOrWhiteSpace(l.text) && l.Rect().IsLaidOut && l.Rect().ScreenRect.width > 0f);
    }

    /// <summary>Each shown text at least its designed size, inside its box, its box inside its parent; returns how many were seen.</summary>
    public static int TextsFit(Scene scene, string where, IReadOnlyCollection<string>? excused = null)
    {
        var seen = 0;
        foreach (var label in ShownLabels(scene).Where(l => excused == null || !excused.Contains(l.SceneObject.Name)))
        {
            var what = $"{label.SceneObject.Name} \"{label.text}\" on {where}";
            var rect = label.Rect();
            var layout = label.Layout;
            Assert.True(layout.FontSize >= label.fontSize - 0.01f, $"{what} is drawn smaller than designed");
            Assert.True(layout.ContentHeight <= rect.rect.height + 1f && (label.wrap || layout.ContentWidth <= rect.rect.width + 1f),
                $"{what}: its text ({layout.ContentWidth:0}x{layout.ContentHeight:0}) spills out of its box ({rect.rect.width:0}x{rect.rect.height:0})");
            if (label.SceneObject.Parent?.GetComponent<RectTransform>() is { } parent)
            {
                var inner = rect.ScreenRect;
                var outer = parent.ScreenRect;
                Assert.True(inner.x >= outer.x - 1f && inner.xMax <= outer.xMax + 1f && inner.y >= outer.y - 1f && inner.yMax <= outer.yMax + 1f,
                    $"{what}: {inner} is not inside its parent {outer}");
            }
            seen++;
        }
        return seen;
    }

    /// <summary>
    /// Each shown button's text stays inside the button, off its edges, and a gap away from its
    /// shortcut's badge; a slider's knob, at either end, covers no text beside it; buttons side by
    /// side keep a gap.
    /// </summary>
    public static void Controls(Scene scene, string where)
    {
        var sliders = new List<Slider>();
        var buttons = new List<Button>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(sliders, includeInactive: false);
            root.GetComponentsInChildren(buttons, includeInactive: false);
            foreach (var slider in sliders.Where(s => s.handleRect != null && s.Rect().IsLaidOut))
            {
                var knob = slider.handleRect!.ScreenRect;
                var track = slider.Rect().ScreenRect;
                var reach = new Rect(track.x - knob.width * 0.5f, knob.y, track.width + knob.width, knob.height);
                foreach (var label in ShownLabels(scene).Where(l => l.SceneObject.Parent == slider.SceneObject.Parent))
                {
                    Assert.False(reach.Overlaps(TextInk.Of(label)),
                        $"{slider.SceneObject.Parent!.Name}: the knob's reach {reach} covers \"{label.text}\" {TextInk.Of(label)} on {where}");
                }
            }
            var shown = buttons.Where(b => b.Rect().IsLaidOut && b.Rect().ScreenRect.width > 0f).ToList();
            foreach (var a in shown)
            {
                foreach (var b in shown.Where(b => b != a && b.SceneObject.Parent == a.SceneObject.Parent && b.SceneObject.Name.CompareTo(a.SceneObject.Name) > 0))
                {
                    var gap = ButtonGap * TextInk.PixelsPerUnit(a) * 0.5f;
                    Assert.False(a.Rect().ScreenRect.Inflate(gap).Overlaps(b.Rect().ScreenRect.Inflate(gap)),
                        $"{a.SceneObject.Name} {a.Rect().ScreenRect} and {b.SceneObject.Name} {b.Rect().ScreenRect} touch on {where}");
                }
            }
        }
        foreach (var label in ShownLabels(scene))
        {
            if (label.SceneObject.Parent?.GetComponent<Button>() is not { } button)
            {
                continue;
            }
            var ink = TextInk.Of(label);
            var box = button.Rect().ScreenRect;
            var edge = 6f * TextInk.PixelsPerUnit(button);
            Assert.True(ink.x >= box.x + edge && ink.xMax <= box.xMax - edge,
                $"{button.SceneObject.Name} \"{label.text}\" on {where}: its text {ink} runs to the button's edge {box}");
            if (button.showShortcut && button.shortcut != Key.None)
            {
                var badge = TextInk.BadgeOf(button, InputDevice.Keyboard);
                var gap = Button.BadgeGap * TextInk.PixelsPerUnit(button) - 1f;
                Assert.False(ink.Inflate(gap).Overlaps(badge),
                    $"{button.SceneObject.Name} \"{label.text}\" on {where}: its text {ink} comes within {gap:0} px of its badge {badge}");
            }
        }
    }
}
