using System.Globalization;
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Bench;

/// <summary>A busy screen of about 500 UI elements: panels of buttons with labels, bars and a scroll list.</summary>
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
            panel.Place(new Vector2(0f, 1f), new Vector2(500f, 340f), new Vector2(20f + p % 2 * 530f, -20f - p / 2 * 370f), new Vector2(0f, 1f));
            panel.SceneObject.AddComponent(new DropShadow());
            panel.SceneObject.AddComponent(new Image { sprite = Sprites.Panel, color = UiColors.Panel });
            var grid = Node("Grid", panel.SceneObject).Stretch(10f, 10f, 10f, 10f);
            grid.SceneObject.AddComponent(new GridLayoutGroup { cellSize = new Vector2(110f, 70f), spacing = new Vector2(10f, 10f), constraint = GridConstraint.FixedColumnCount, constraintCount = 4 });
            for (var b = 0; b < 16; b++)
            {
                var cell = Node("Button" + b.ToString(CultureInfo.InvariantCulture), grid.SceneObject);
                cell.SceneObject.AddComponent(new Image { sprite = Sprites.Button, color = UiColors.PanelRaised });
                cell.SceneObject.AddComponent(new Button { shortcut = b < 4 && p == 0 ? Key.Digit1 + b : Key.None });
                var label = Node("Label", cell.SceneObject).Stretch();
                label.SceneObject.AddComponent(new Label { text = "Item " + b.ToString(CultureInfo.InvariantCulture), fontSize = 28f, fontWeight = FontWeight.SemiBold });
            }
        }
        scene.Add(root);
        return scene;
    }

    private static RectTransform Node(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        return obj.AddComponent<RectTransform>();
    }

    public static int CountElements(Scene scene) => scene.FindAll<RectTransform>().Count;
}
