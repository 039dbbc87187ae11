using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game;

/// <summary>
/// Frames the fight in the arena rectangle it sits on, whatever shape the window gives it. The
/// stage (the names, bars and the enemy's timer laid out over the arena, in stage units) keeps
/// its scale for the arena's size; the fighters are then shown as large as the room those plates
/// leave them allows: the largest of them standing inside the arena and clear of every plate, so
/// a wide or tall arena shows them larger, and their spacing and lunges with them. In portrait
/// the labels stand beside the figures they belong to, so there the stage is laid out in world
/// units and grows taller (or the whole view zooms out) until the tallest fighter fits under its
/// top plates. The floor spans the arena's width.
/// </summary>
public sealed class ArenaFraming : Component
{
    public WorldCamera? worldCamera;

    /// <summary>Laid out over the arena, centred; its plates are listed in <see cref="overWorld"/>.</summary>
    public RectTransform? stage;

    /// <summary>The plates on the stage drawn over the fighters: the fighters keep clear of their places at rest.</summary>
    public List<RectTransform> overWorld = new();

    /// <summary>
    /// Where the fighters stand at rest, in world units (y up): the player's box and the box that
    /// holds every enemy of the level in play (set from the level as it starts).
    /// </summary>
    public List<Rect> fighterBoxes = new();

    /// <summary>The world height of the fighters' feet.</summary>
    public float floorY = -190f;

    /// <summary>From the arena's bottom up to the feet, in world units, per arrangement.</summary>
    public float portraitFloor = 240f;

    public float landscapeFloor = 110f;

    /// <summary>The lowest the portrait feet come down to make room for a tall fighter: the health bars stand beneath them.</summary>
    public float lowestPortraitFloor = 140f;

    /// <summary>The arena height the stage is laid out for at a scale of 1, per arrangement: a taller arena scales it up, a lower one down.</summary>
    public float portraitHeight = 900f;

    public float landscapeHeight = 640f;

    /// <summary>The narrowest stage that still holds the labels and bars, per arrangement: the scale never crowds them out.</summary>
    public float portraitWidth = 980f;

    public float landscapeWidth = 1640f;

    public float minZoom = 0.8f;

    public float maxZoom = 1.25f;

    /// <summary>The room kept between a fighter and a plate or the arena's edge, in layout units.</summary>
    public float clearance = 16f;

    /// <summary>The bounds of the fighters' scale (layout units per world unit) when they are fitted to their room.</summary>
    public float minFighterZoom = 0.4f;

    public float maxFighterZoom = 1.8f;

    /// <summary>The floor's shapes, stretched with the arena's width from their size at <see cref="designWidth"/>.</summary>
    public List<ShapeRenderer> floorShapes = new();

    public float designWidth = 1032f;

    [NotCopied]
    private readonly List<float> _floorWidths = new();

    [NotCopied]
    private readonly List<Rect> _plates = new();

    [NotCopied]
    private ScreenFit? _fit;

    [NotCopied]
    private Level? _level;

    [NotCopied]
    private readonly Dictionary<SceneObject, Rect> _standing = new();

    [NotCopied]
    private (Vector2 size, ScreenArrangement arrangement) _framed = (new Vector2(-1f), ScreenArrangement.Portrait);

    /// <summary>The world's scale on the arena last framed (layout units per world unit): the fighters' scale.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>The stage's scale on the arena last framed (layout units per stage unit).</summary>
    public float StageZoom { get; private set; } = 1f;

    protected override void OnEnable() => _framed = (new Vector2(-1f), ScreenArrangement.Portrait);

    protected override void OnUpdate()
    {
        FollowLevel();
        Frame();
    }

    /// <summary>
    /// Each level is framed for the tallest of the fighters it brings: every enemy of the level then
    /// fits where the first one stood, and the view never changes in the middle of a level, while
    /// a level of small enemies is not shown as small as one that ends with a drake.
    /// </summary>
    private void FollowLevel()
    {
        var level = Level.Instance;
        if (!level.IsAlive() || level == _level)
        {
            return;
        }
        _level = level;
        fighterBoxes.Clear();
        if (level.player.IsAlive())
        {
            fighterBoxes.Add(StandingAt(level.player));
        }
        Rect? enemies = null;
        foreach (var entry in level.levelEnemies)
        {
            if (entry.enemy is { } enemy && enemy.IsAlive())
            {
                var box = StandingAt(enemy);
                enemies = enemies is { } around
                    ? Rect.MinMax(MathF.Min(around.xMin, box.xMin), MathF.Min(around.yMin, box.yMin), MathF.Max(around.xMax, box.xMax), MathF.Max(around.yMax, box.yMax))
                    : box;
            }
        }
        if (enemies is { } all)
        {
            fighterBoxes.Add(all);
        }
        _framed = (new Vector2(-1f), ScreenArrangement.Portrait);
    }

    /// <summary>A fighter template's standing box where it is placed on the level (measured once per template).</summary>
    private Rect StandingAt(SceneObject template)
    {
        if (!_standing.TryGetValue(template, out var box))
        {
            box = FighterBounds.Standing(template);
            _standing[template] = box;
        }
        var at = template.LocalPosition;
        return new Rect(box.x + at.X, box.y + at.Y, box.width, box.height);
    }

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
        var stageZoom = Math.Clamp(fill, minZoom, maxZoom);
        if (landscape)
        {
            FrameLandscape(size, stageZoom);
        }
        else
        {
            FramePortrait(size, stageZoom);
        }
    }

    /// <summary>
    /// A landscape stage spans the arena, its cards in the corners and the timer between them; the
    /// fighters are scaled on their own, as large as they stand clear of it all.
    /// </summary>
    private void FrameLandscape(Vector2 size, float stageZoom)
    {
        var stageSize = size / stageZoom;
        PlaceStage(stageSize, stageZoom);
        PlatesOn(stageSize, stageZoom);
        var zoom = minFighterZoom;
        // The largest scale that fits: the room is not always monotonic in the scale (a wider fight
        // reaches under a corner card), so the scales are tried from the largest down.
        for (var z = maxFighterZoom; z >= minFighterZoom; z -= 0.01f)
        {
            if (Fits(z, new Vector2(0f, -size.Y * 0.5f + landscapeFloor * z), Rect.MinMax(-size.X * 0.5f, -size.Y * 0.5f, size.X * 0.5f, size.Y * 0.5f), clearance))
            {
                zoom = z;
                break;
            }
        }
        var world = size / zoom;
        Aim(zoom, world, floorY - landscapeFloor + world.Y * 0.5f);
    }

    /// <summary>
    /// A portrait stage keeps the fight in its middle with each fighter's name above it and its
    /// health beneath, all in world units. When the tallest fighter would reach its top plates, the
    /// feet first come down towards the health bars, then the stage grows taller than its usual
    /// height, and the view zooms out only when the arena cannot hold that.
    /// </summary>
    private void FramePortrait(Vector2 size, float zoom)
    {
        // The plates above the fighters are anchored to the stage's top and centre, so its width
        // does not move them. A fighter that no height clears (one reaching down into the health
        // bars) leaves the stage as it is.
        var (height, floor) = (portraitHeight, portraitFloor);
        var found = false;
        for (var tried = portraitHeight; tried <= portraitHeight * 2.5f && !found; tried += 4f)
        {
            PlatesOn(new Vector2(size.X / zoom, tried), 1f);
            for (var feet = portraitFloor; feet >= lowestPortraitFloor; feet -= 4f)
            {
                if (Fits(1f, new Vector2(0f, -tried * 0.5f + feet), Rect.MinMax(float.MinValue, -tried * 0.5f, float.MaxValue, tried * 0.5f), clearance / zoom))
                {
                    (height, floor, found) = (tried, feet, true);
                    break;
                }
            }
        }
        var reach = 0f;
        foreach (var box in fighterBoxes)
        {
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(box.xMin), MathF.Abs(box.xMax)));
        }
        // Zoomed out only as far as the stage's height and the fighters' reach to the sides need.
        var fitted = MathF.Min(zoom, size.Y / height);
        if (reach > 0f)
        {
            fitted = MathF.Min(fitted, (size.X * 0.5f - clearance) / reach);
        }
        zoom = MathF.Max(minFighterZoom, fitted);
        var world = size / zoom;
        var stageHeight = MathF.Min(world.Y, height);
        PlaceStage(new Vector2(world.X, stageHeight), zoom);
        Aim(zoom, world, floorY - floor + stageHeight * 0.5f);
    }

    private void Aim(float zoom, Vector2 world, float centreY)
    {
        Zoom = zoom;
        if (worldCamera != null)
        {
            worldCamera.viewHeight = world.Y;
            worldCamera.center = new Vector2(0f, centreY);
        }
        StretchFloor(world.X);
    }

    private void PlaceStage(Vector2 stageSize, float stageZoom)
    {
        StageZoom = stageZoom;
        if (stage != null)
        {
            RectPlacement.At(new Vector2(0.5f, 0.5f), stageSize, Vector2.Zero, new Vector2(0.5f, 0.5f), stageZoom).ApplyTo(stage);
        }
    }

    /// <summary>
    /// Where the plates rest on a stage of <paramref name="stageSize"/> shown at <paramref name="scale"/>,
    /// from the stage's centre (y up), worked out from their placements rather than the last layout,
    /// so a plate tweened larger for a moment does not push the fighters away.
    /// </summary>
    private void PlatesOn(Vector2 stageSize, float scale)
    {
        _plates.Clear();
        foreach (var plate in overWorld)
        {
            if (!plate.IsAlive() || !plate.SceneObject.ActiveSelf)
            {
                continue;
            }
            var min = -stageSize * 0.5f + plate.anchorMin * stageSize;
            var max = -stageSize * 0.5f + plate.anchorMax * stageSize;
            var pivot = min + (max - min) * plate.pivot + plate.anchoredPosition;
            var extent = Vector2.Max(Vector2.Zero, (plate.anchorMax - plate.anchorMin) * stageSize + plate.sizeDelta);
            var corner = pivot - plate.pivot * extent;
            _plates.Add(new Rect(corner.X * scale, corner.Y * scale, extent.X * scale, extent.Y * scale));
        }
    }

    /// <summary>
    /// Whether the fighters at <paramref name="zoom"/>, feet at <paramref name="feet"/>, stand inside
    /// <paramref name="room"/> and clear of every plate by <paramref name="gap"/>.
    /// </summary>
    private bool Fits(float zoom, Vector2 feet, Rect room, float gap)
    {
        foreach (var box in fighterBoxes)
        {
            var shown = Rect.MinMax(feet.X + box.xMin * zoom, feet.Y + (box.yMin - floorY) * zoom, feet.X + box.xMax * zoom, feet.Y + (box.yMax - floorY) * zoom);
            if (shown.xMin < room.xMin + gap || shown.xMax > room.xMax - gap || shown.yMax > room.yMax - gap || shown.yMin < room.yMin)
            {
                return false;
            }
            foreach (var plate in _plates)
            {
                if (plate.Inflate(gap).Overlaps(shown))
                {
                    return false;
                }
            }
        }
        return true;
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
