// Stand-ins for types that other branches are delivering; removed when those land.
#pragma warning disable CS0649, CA1822, CS8618
using System.Numerics;
using Sigilbound.Engine;

namespace Sigilbound.Engine.UI
{
    public sealed class Image : Component, ITintable { public Color color { get; set; } public float fillAmount; public Sprite? sprite; }
    public sealed class Label : Component, ITintable { public Color color { get; set; } public string text = ""; }
    public sealed class Button : Component { public bool interactable = true; }
    public sealed class ProgressBar : Component { public float value, minValue, maxValue = 1; }
    public sealed class HorizontalLayoutGroup : Component { }
    public enum TextAnchor { MiddleCenter }
    public sealed class GridLayoutGroup : Component { public enum Constraint { Flexible, FixedColumnCount, FixedRowCount } public Constraint constraint; public TextAnchor childAlignment; public Vector2 cellSize; }
    public sealed class ViewNavigator : Component { public void Send(string e) { } }
}




public static class CardIconArt { public static Sprite For(CardIcon icon) => new(icon.id); }
