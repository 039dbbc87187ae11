/*
 * Builds a fixed, repeatable scene for benchmarks to lay out and draw: a canvas tree of panels,
 * grids and buttons, then a separate world tree seen through its own camera. Node makes each UI
 * object below the canvas and hands back its RectTransform, so Build can position it and hang
 * components on it. Each tree is finished before it joins the scene.
 */
using System.Globalization;
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

namespace Sigilbound.Bench;

/// <summary>A busy screen of 502 UI elements (ten panels of 24 labelled buttons) over a small world layer.</summary>
internal static class BenchUi
{
    public static Scene Build(int width, int height)
    {
        var scene = new Scene(11);
        scene.Input.WindowWidth = width;
        scene.Input.WindowHeight = height;
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<UiCanvas>();
        var background = Node("Background", root).Stretch();
        background.SceneObject.AddComponent(new Image { color = UiColors.BackgroundTop, gradientBottom = UiColors.BackgroundBottom });
        for (var p = 0; p < 10; p++)
        {
            var panel = Node("Panel" + p.ToString(CultureInfo.InvariantCulture), root);
            // Two columns, five rows: p % 2 picks the column and the integer division p / 2 the
            // row. Panel 9 gets x = 20 + 530 = 550 and y = -20 - 4 * 370 = -1500. The steps exceed
            // the 500 x 340 size by 30, which leaves gaps between panels.
            panel.Place(new Vector2(0f, 1f), new Vector2(500f, 340f), new Vector2(20f + p % 2 * 530f, -20f - p / 2 * 370f), new Vector2(0f, 1f));
            panel.SceneObject.AddComponent(new DropShadow());
            panel.SceneObject.AddComponent(new Image { sprite = Sprites.Panel, color = UiColors.Panel });
            var grid = Node("Grid", panel.SceneObject).Stretch(10f, 10f, 10f, 10f);
            // Six columns put the 24 cells in four rows: 6 * 70 + 5 * 8 = 460 wide and 4 * 50 + 3
            // * 8 = 224 high, within the 480 x 320 left by the margins of 10.
            grid.SceneObject.AddComponent(new GridLayoutGroup { cellSize = new Vector2(70f, 50f), spacing = new Vector2(8f, 8f), constraint = GridConstraint.FixedColumnCount, constraintCount = 6 });
            for (var b = 0; b < 24; b++)
            {
                var cell = Node("Button" + b.ToString(CultureInfo.InvariantCulture), grid.SceneObject);
                cell.SceneObject.AddComponent(new Image { sprite = Sprites.Button, color = UiColors.PanelRaised });
                // Only the first four buttons of panel 0 get a digit key, Digit1 onwards; a key is
                // therefore never shared by two buttons.
                cell.SceneObject.AddComponent(new Button { shortcut = b < 4 && p == 0 ? Key.Digit1 + b : Key.None });
                var label = Node("Label", cell.SceneObject).Stretch();
                label.SceneObject.AddComponent(new Label { text = "Item " + b.ToString(CultureInfo.InvariantCulture), fontSize = 20f, fontWeight = FontWeight.SemiBold });
            }
        }
        scene.Add(root);

        // A small world under the UI: two figures' worth of shapes through a camera.
        var world = new SceneObject("World");
        world.AddComponent(new WorldCamera { viewHeight = 900f });
        for (var i = 0; i < 30; i++)
        {
            var part = new SceneObject("Part" + i.ToString(CultureInfo.InvariantCulture)) { LocalPosition = new Vector3(-300f + i * 20f, (i % 5) * 30f, 0f) };
            // Sorting orders fall from 30 to 1, so no two parts tie. Even parts are circles, and
            // every third one has an outline.
            part.AddComponent(new ShapeRenderer { shape = i % 2 == 0 ? ShapeKind.Circle : ShapeKind.RoundedRect, size = new Vector2(60f, 80f), cornerRadius = 12f, sortingOrder = 30 - i, outlineWidth = i % 3 == 0 ? 4f : 0f });
            part.SetParent(world);
        }
        scene.Add(world);
        return scene;
    }

    private static RectTransform Node(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// For Build's scene this gives canvas 1 + background 1 + 10 * (panel 1 + grid 1 + 24 * 2) =
    /// 502; world parts are given no RectTransform.
    /// </summary>
    public static int CountElements(Scene scene) => scene.FindAll<RectTransform>().Count;
}
