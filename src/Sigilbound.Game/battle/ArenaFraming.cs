using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

/// <summary>
/// Frames the fight in the arena rectangle it sits on, whatever shape the window gives it: the
/// fighters keep their feet a set height above the stage's bottom, grow a little in a tall arena
/// and shrink a little in a low one, and the floor spans the arena's width. The stage (the
/// labels and bars laid out over the fighters, in world units) is scaled with the world, so
/// they stay beside the figures they belong to.
/// </summary>
public sealed class ArenaFraming : Component
{
    public WorldCamera? worldCamera;

    /// <summary>Laid out in world units over the arena, bottom-centred, scaled with the fighters.</summary>
    public RectTransform? stage;

    /// <summary>The world height of the fighters' feet.</summary>
    public float floorY = -190f;

    /// <summary>From the arena's bottom up to the feet, in world units, per arrangement.</summary>
    public float portraitFloor = 240f;

    public float landscapeFloor = 150f;

    /// <summary>The arena height shown at a zoom of 1, per arrangement: a taller arena zooms in, a lower one out.</summary>
    public float portraitHeight = 900f;

    public float landscapeHeight = 640f;

    /// <summary>The narrowest stage that still holds the labels and bars, per arrangement: the zoom never crowds them out.</summary>
    public float portraitWidth = 980f;

    public float landscapeWidth = 1640f;

    public float minZoom = 0.8f;

    public float maxZoom = 1.25f;

    /// <summary>The floor's shapes, stretched with the arena's width from their size at <see cref="designWidth"/>.</summary>
    public List<ShapeRenderer> floorShapes = new();

    public float designWidth = 1032f;

    [NotCopied]
    private readonly List<float> _floorWidths = new();

    [NotCopied]
    private ScreenFit? _fit;

    [NotCopied]
    private (Vector2 size, ScreenArrangement arrangement) _framed = (new Vector2(-1f), ScreenArrangement.Portrait);

    /// <summary>The world's scale on the arena last framed (layout units per world unit).</summary>
    public float Zoom { get; private set; } = 1f;

    protected override void OnEnable() => _framed = (new Vector2(-1f), ScreenArrangement.Portrait);

    protected override void OnUpdate() => Frame();

    private void Frame()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null || !rect.IsLaidOut)
        {
            return;
        }
        _fit ??= SceneObject.Parent?.GetComponentInParent<ScreenFit>();
        var arrangement = _fit?.Arrangement ?? ScreenArrangement.Portrait;
        var size = rect.rect.size;
        if (size.X <= 0f || size.Y <= 0f || (size, arrangement) == _framed)
        {
            return;
        }
        _framed = (size, arrangement);
        var landscape = arrangement == ScreenArrangement.Landscape;
        var fill = MathF.Min(size.Y / (landscape ? landscapeHeight : portraitHeight), size.X / (landscape ? landscapeWidth : portraitWidth));
        var zoom = Math.Clamp(fill, minZoom, maxZoom);
        var world = size / zoom;
        Zoom = zoom;
        // A portrait arena taller than the stage keeps the fight in its middle, the labels beside the
        // fighters; a landscape stage spans the arena, its cards in the corners.
        var stageHeight = landscape ? world.Y : MathF.Min(world.Y, portraitHeight);
        if (worldCamera != null)
        {
            worldCamera.viewHeight = world.Y;
            worldCamera.center = new Vector2(0f, floorY - (landscape ? landscapeFloor : portraitFloor) + stageHeight * 0.5f);
        }
        if (stage != null)
        {
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(world.X, stageHeight), Vector2.Zero, new Vector2(0.5f, 0.5f), zoom).ApplyTo(stage);
        }
        StretchFloor(world.X);
    }

    private void StretchFloor(float width)
    {
        if (_floorWidths.Count != floorShapes.Count)
        {
            _floorWidths.Clear();
            foreach (var shape in floorShapes)
            {
                _floorWidths.Add(shape.size.X);
            }
        }
        for (var i = 0; i < floorShapes.Count; i++)
        {
            var shape = floorShapes[i];
            shape.size = new Vector2(_floorWidths[i] * width / designWidth, shape.size.Y);
        }
    }
}
