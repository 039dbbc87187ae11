/*
 * Brings up each tutorial on its own screen and measures its text box against everything that must
 * stay in sight. The theory runs two fixtures in turn, one for each battle mode, and gives each a
 * Room that shows, checks and finishes the tutorials. Both rooms add to one list of seen states,
 * which must cover the whole enum at the end, so a new state without a check here fails the test.
 * All rectangles are compared in window pixels; fighters live in the world, so they are projected
 * through the camera first.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game.Tests.Layout;
using State = TutorialManager.TutorialsState;

namespace Sigilbound.Game.Tests;

/// <summary>
/// Every tutorial of both battle modes, on the screen it teaches, leaves in sight what the player
/// must see: its text box covers neither the element it teaches, nor a fighter as drawn, nor a
/// health bar, nor the screen's title, at every window of the layout tests.
/// </summary>
public sealed class TutorialRoomTests : IDisposable
{
    /// <summary>
    /// Each case writes its text scale into the static settings, which would otherwise carry over
    /// to the next test.
    /// </summary>
    public void Dispose() => GameSettings.Current = new GameSettings();

    /// <summary>The windows of the screen-fit walk and of the text-size walk.</summary>
    public static TheoryData<int, int, bool, float> Windows()
    {
        var windows = new TheoryData<int, int, bool, float>();
        foreach (var row in ScreenFitTests.Windows)
        {
            windows.Add((int)row[0], (int)row[1], (bool)row[2], 1f);
        }
        foreach (var row in TextSizeTests.Windows)
        {
            // Only the enlarged rows are taken, four of the seven; the others have scale 1, which
            // the screen-fit windows above already use. The exact comparison holds because the
            // table contains the literal 1f.
            if ((float)row[2] != 1f)
            {
                windows.Add((int)row[0], (int)row[1], false, (float)row[2]);
            }
        }
        return windows;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_tutorial_box_covers_what_it_teaches_a_fighter_a_health_bar_or_the_title(int width, int height, bool safeArea, float scale)
    {
        // The run is prepared before the fixture is built, so the notch and the text size hold
        // from its first frame. The card fixture below brings its own run and gets the same two
        // settings afterwards.
        var run = new RunContext { SimulatedSafeArea = safeArea };
        GameSettings.Current.textScale = scale;
        GameSettings.Current.ApplyComfort(run);
        var window = $"{width}x{height}{(safeArea ? " with a notch" : "")}, {scale:P0}";
        var seen = new List<State>();

        using (var game = new BattleFixture(tutorials: true, run: run))
        {
            Resize(game.Scene, width, height);
            game.Seconds(0.4f);
            var room = new Room(game.Scene, game.Seconds, window, seen);
            // Only checked, not shown: with tutorials on, this one is expected to be up by itself
            // once the menu has opened. The same goes for Gameplay when the battle starts.
            room.Check(State.MainMenuCardMode, "MainMenu");
            room.ShowAndCheck(State.MainMenu, "MainMenu");
            game.Play();
            game.Seconds(0.5f);
            room.Check(State.Gameplay, "Battle");
            // Check leaves a tutorial open, so this one is finished by hand before the next is
            // asked for.
            TutorialManager.Instance!.TutorialDone(State.Gameplay);
            room.ShowAndCheck(State.GameplayReady, "Battle");
            game.AssertClean();
        }

        using (var game = new Cards.CardFixture())
        {
            game.Run.SimulatedSafeArea = safeArea;
            GameSettings.Current.ApplyComfort(game.Run);
            Resize(game.Scene, width, height);
            game.Seconds(0.4f);
            var room = new Room(game.Scene, game.Seconds, window, seen);
            room.ShowAndCheck(State.MainMenuCardMode, "MainMenu");
            room.ShowAndCheck(State.InventoryButton, "MainMenu");
            game.Play();
            game.Seconds(0.3f);
            foreach (var state in new[] { State.CardsCoolDown, State.CardsAction, State.EnemyAction, State.CardTutorial, State.CardEffectValue })
            {
                room.ShowAndCheck(state, "Battle");
            }
            game.AssertClean();
        }
        // A state may be checked in both modes, as MainMenuCardMode is, so duplicates are dropped
        // before the comparison. Both sides are sorted because the order of the checks does not
        // matter.
        Assert.Equal(Enum.GetValues<State>().Order(), seen.Distinct().Order());
    }

    private static void Resize(Scene scene, int width, int height)
    {
        // The window's size is kept in the scene's input, where Check and Drawn read it back for
        // their limits and projection.
        scene.Input.WindowWidth = width;
        scene.Input.WindowHeight = height;
    }

    /// <summary>
    /// Holds what the checks of one fixture share. The wait is the fixture's own Seconds, so the
    /// game runs on while the room waits.
    /// </summary>
    private sealed class Room(Scene scene, Action<float> wait, string window, List<State> seen)
    {
        /// <summary>
        /// Read anew on each use, so that no manager is held over from one fixture to the next.
        /// </summary>
        private static TutorialManager Manager => TutorialManager.Instance!;

        /// <summary>Shows a tutorial the record had finished, checks it, and finishes it again.</summary>
        public void ShowAndCheck(State state, string view)
        {
            // The record is cleared first so that the tutorial counts as not yet shown.
            // TryShowTutorial can still refuse, and that must fail here rather than leave Check to
            // measure a box that is not up.
            TutorialData.Instace.tutorialShownStates[state] = false;
            Assert.True(Manager.TryShowTutorial(state), $"{state} was not shown");
            Check(state, view);
            Manager.TutorialDone(state);
            // The mask the tutorial set is lifted on the next frame.
            wait(0.1f);
        }

        /// <summary>
        /// Expects the tutorial to be on screen already and leaves it open. The state joins the
        /// seen list only after every assertion has held.
        /// </summary>
        public void Check(State state, string view)
        {
            // Long enough for the box to have found its place (it looks a few times a second).
            wait(0.5f);
            var tutorial = Manager.tutorials[state].SceneObject;
            var pointer = tutorial.GetRequiredComponent<TutorialPointer>();
            Assert.True(pointer.IsVisible, $"{state} is not on screen at {window}");
            var box = tutorial.FindChild("Bubble")!.GetRequiredComponent<RectTransform>().ScreenRect;
            var (width, height) = (scene.Input.WindowWidth, scene.Input.WindowHeight);
            Assert.True(box.x >= 0f && box.y >= 0f && box.xMax <= width && box.yMax <= height, $"{state}'s box {box} leaves the window at {window}");

            // The box is sized to its text: the text fits it, at no less than its designed size.
            var texts = new List<Label>();
            tutorial.FindChild("Bubble")!.GetComponentsInChildren(texts, includeInactive: false);
            foreach (var text in texts)
            {
                var layout = text.Layout;
                var rect = text.SceneObject.GetRequiredComponent<RectTransform>().rect;
                // A label that shrank its text would pass on height alone, so the font may not
                // fall below fontSize either. The slack absorbs rounding: in a box 60 high, a text
                // of 60.8 passes and one of 61.5 fails.
                Assert.True(layout.FontSize >= text.fontSize - 0.01f && layout.ContentHeight <= rect.height + 1f,
                    $"{state}'s \"{text.text}\" ({layout.ContentWidth:0}x{layout.ContentHeight:0} at {layout.FontSize:0}) does not fit its {rect.width:0}x{rect.height:0} at {window}");
            }

            // Its button's text keeps clear of the button's edges and of its key's badge.
            if (pointer.ownButton is { } own)
            {
                var caption = own.SceneObject.GetComponentInChildren<Label>()!;
                var ink = TextInk.Of(caption);
                var face = own.SceneObject.GetRequiredComponent<RectTransform>().ScreenRect;
                var badge = TextInk.BadgeOf(own, InputDevice.Keyboard);
                Assert.True(ink.x >= face.x && ink.xMax <= face.xMax, $"{state}'s \"{caption.text}\" {ink} runs out of its button {face} at {window}");
                // The gap is in layout units and the ink in pixels, so it is converted first, and
                // one pixel is given away to rounding. If the gap were 8 units at 1.5 pixels each,
                // the ink would be grown by 11 pixels and still have to miss the badge.
                Assert.False(ink.Inflate(Button.BadgeGap * TextInk.PixelsPerUnit(own) - 1f).Overlaps(badge), $"{state}'s \"{caption.text}\" {ink} meets its badge {badge} at {window}");
            }

            var taught = UiTestDriver.Find(scene, pointer.targetName);
            var kept = new List<(string what, Rect rect)> { (pointer.targetName, Screen(taught)) };
            // The active buttons under the target are listed one by one as well, because a child's
            // rectangle may reach beyond its parent's.
            var buttons = new List<Selectable>();
            taught.GetComponentsInChildren(buttons, includeInactive: false);
            kept.AddRange(buttons.Select(b => (b.SceneObject.Name, Screen(b.SceneObject))));
            var shown = UiTestDriver.Find(scene, view);
            // The view's name both finds the screen and picks the list: a battle has health bars,
            // fighters and a level name to keep clear, while any other view must have a Title.
            if (view == "Battle")
            {
                kept.Add(("the level's name", Screen(UiTestDriver.Find(scene, "LevelName"))));
                kept.Add(("the player's health", Screen(UiTestDriver.Find(scene, "PlayerHealth"))));
                kept.Add(("the enemy's health", Screen(UiTestDriver.Find(scene, "EnemyHealth"))));
                kept.Add(("the player", Drawn(scene, Player.Instance.SceneObject)));
                kept.Add(("the enemy", Drawn(scene, Level.Instance.EnemyInScene!)));
            }
            else
            {
                kept.Add(("the menu's title", Screen(shown.FindDescendant("Title")!)));
            }
            foreach (var (what, rect) in kept)
            {
                Assert.False(Overlap(box, rect), $"{state}'s box {box} covers {what} {rect} at {window}");
            }
            seen.Add(state);
        }

        private static Rect Screen(SceneObject node) => node.GetRequiredComponent<RectTransform>().ScreenRect;

        /// <summary>
        /// Rectangles count as overlapping only if they share more than half a pixel on both axes.
        /// A box ending at x 100 and another starting at 99.7 merely touch, and for separate boxes
        /// the difference is negative.
        /// </summary>
        private static bool Overlap(Rect a, Rect b) =>
            MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > 0.5f;

        /// <summary>A fighter as the camera draws it: the box of its hard-edged shapes in window pixels.</summary>
        private static Rect Drawn(Scene scene, SceneObject fighter)
        {
            var camera = scene.GetSystem<WorldCameraRegistry>()!.Main!;
            var (width, height) = (scene.Input.WindowWidth, scene.Input.WindowHeight);
            var shapes = new List<ShapeRenderer>();
            fighter.GetComponentsInChildren(shapes, includeInactive: false);
            // Soft-edged shapes are left out, as they would widen the box beyond the figure's firm
            // outline.
            var corners = shapes.Where(s => s.softness == 0f).SelectMany(s =>
            {
                // The pivot is a fraction of the size, so a 100 by 200 shape with pivot (0.5, 0)
                // has its origin at (-50, 0). All four corners are transformed, since rotation can
                // make any of them the outermost.
                var (size, origin) = (s.DrawSize, -s.pivot * s.DrawSize);
                return new[] { origin, origin + new Vector2(size.X, 0f), origin + size, origin + new Vector2(0f, size.Y) }
                    .Select(c => Vector3.Transform(new Vector3(c, 0f), s.SceneObject.WorldMatrix))
                    .Select(p => camera.WorldToScreenPoint(new Vector2(p.X, p.Y), width, height));
            }).ToArray();
            // Min and Max throw on an empty sequence, so a fighter without a single hard-edged
            // shape is reported here first.
            Assert.NotEmpty(corners);
            return Rect.MinMax(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
        }
    }
}
