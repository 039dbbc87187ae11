using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// The regions' arena looks, drawn in the world layer behind the fighters: a night sky, the far land
/// on the horizon, props at the sides and a ground that runs under the floor, each in a palette of
/// its own and still the night-time duel of the rest of the game. Every look is plain shapes placed
/// once, spread wider than any window shows, so a wide arena sees more of the land and a tall one
/// more of the sky, and nothing needs placing again when the window changes.
/// </summary>
public static class ArenaLooks
{
    /// <summary>The arena ids there are looks for, in the order the journey meets them.</summary>
    public static readonly string[] Ids = ["greenwood", "barrows", "heights"];

    /// <summary>The horizon in world units: just behind the floor's far edge, a little above the fighters' feet.</summary>
    public const float Horizon = -125f;

    // Wider and taller than the world any window frames, shaken view included.
    private const float Span = 9000f;

    // Behind the floor (-20) and the fighters: sky, its lights, the far land, the ground, the props, the air.
    private const int SkyOrder = -60;
    private const int LightOrder = -58;
    private const int FarOrder = -55;
    private const int GroundOrder = -53;
    private const int PropOrder = -50;
    private const int AirOrder = -46;
    private const int VeilOrder = -22;

    /// <summary>Builds every look under <paramref name="arena"/> (hidden) and the backdrop that shows the level's.</summary>
    public static ArenaBackdrop Build(SceneObject arena, IEnumerable<string> levelArenas, ShapeRenderer ground, ShapeRenderer groundGlow)
    {
        var root = new SceneObject("ArenaLooks");
        root.SetParent(arena);
        var backdrop = Add(root, new ArenaBackdrop { ground = ground, groundGlow = groundGlow });
        backdrop.levelArenas.AddRange(levelArenas);
        backdrop.looks.Add(Greenwood(root));
        backdrop.looks.Add(Barrows(root));
        backdrop.looks.Add(Heights(root));
        var veil = new SceneObject("ContrastVeil");
        veil.SetParent(root);
        Add(veil, new ShapeRenderer { shape = ShapeKind.Rect, size = new Vector2(Span), color = Color.Black.WithAlpha(0.62f), sortingOrder = VeilOrder });
        veil.SetActive(false);
        backdrop.contrastVeil = veil;
        return backdrop;
    }

    private static (SceneObject root, ArenaLook look) Look(SceneObject parent, string id, string ground, string groundBottom, Color glow)
    {
        var root = new SceneObject("Arena " + id);
        root.SetParent(parent);
        var look = Add(root, new ArenaLook { id = id, ground = Color.FromHex(ground), groundBottom = Color.FromHex(groundBottom), glow = glow });
        root.SetActive(false);
        return (root, look);
    }

    /// <summary>The sky from the horizon up: a band that lightens towards the horizon, and the night above it.</summary>
    private static void Sky(SceneObject look, string top, string horizon, string earth, string earthBottom)
    {
        const float bandTop = 520f;
        Shape(look, "Night", ShapeKind.Rect, new Vector2(0f, bandTop + Span * 0.25f), new Vector2(Span, Span * 0.5f), Color.FromHex(top), SkyOrder);
        Shape(look, "SkyBand", ShapeKind.Rect, new Vector2(0f, (bandTop + Horizon) * 0.5f - 20f), new Vector2(Span, bandTop - Horizon + 40f), Color.FromHex(top), SkyOrder, Color.FromHex(horizon));
        // The ground runs from the horizon down past the bottom of any view.
        Shape(look, "Earth", ShapeKind.Rect, new Vector2(0f, Horizon - 700f), new Vector2(Span, 1400f), Color.FromHex(earth), GroundOrder, Color.FromHex(earthBottom));
    }

    private static ArenaLook Greenwood(SceneObject parent)
    {
        var (root, look) = Look(parent, "greenwood", "#2C4A3C", "#182B24", Color.FromHex("#E8F0A0").WithAlpha(0.13f));
        Sky(root, "#0C1628", "#1F4147", "#16302A", "#0B1714");
        // A pale moon between the names, with its haze.
        Shape(root, "MoonHaze", ShapeKind.Circle, new Vector2(0f, 130f), new Vector2(200f), Color.FromHex("#CFE8D0").WithAlpha(0.08f), LightOrder, null, 70f);
        Shape(root, "Moon", ShapeKind.Circle, new Vector2(0f, 130f), new Vector2(60f), Color.FromHex("#E6F0D6").WithAlpha(0.8f), LightOrder);
        Shape(root, "MoonShade", ShapeKind.Circle, new Vector2(16f, 139f), new Vector2(50f), Color.FromHex("#152B37"), LightOrder + 1);
        // Rolling hills, and the wood's far edge on them.
        for (var i = -4; i <= 4; i++)
        {
            var x = i * 560f + (i % 2 == 0 ? 0f : 120f);
            Shape(root, "Hill", ShapeKind.Ellipse, new Vector2(x, Horizon + 10f), new Vector2(760f, i % 2 == 0 ? 220f : 300f), Color.FromHex("#15302E"), FarOrder, Color.FromHex("#112522"));
        }
        // Far pines in two tiers each, only as wide as the widest arena shows: the line is drawn every frame.
        for (var i = -13; i <= 13; i++)
        {
            var x = i * 118f + (i * 37 % 50);
            var height = 150f + (i * 53 % 5 + 5) % 5 * 22f;
            Pine(root, new Vector2(x, Horizon + 28f), height, Color.FromHex("#0F2424"), FarOrder + 1, tiers: 2);
        }
        // Tall pines frame the clearing at the sides, clear of the fighters.
        foreach (var (x, height) in new[] { (-470f, 430f), (-640f, 520f), (-900f, 460f), (-1180f, 540f), (-1500f, 480f), (480f, 460f), (660f, 540f), (930f, 440f), (1200f, 520f), (1520f, 470f) })
        {
            Pine(root, new Vector2(x, Horizon - 40f), height, Color.FromHex("#0C1C1C"), PropOrder, Color.FromHex("#3A2A22"));
        }
        // Ferns at the floor's edge and a few fireflies.
        foreach (var x in new[] { -560f, -380f, 390f, 570f, -820f, 820f })
        {
            Shape(root, "Fern", ShapeKind.Ellipse, new Vector2(x, Horizon - 60f), new Vector2(150f, 56f), Color.FromHex("#1E3F2E"), PropOrder + 1, Color.FromHex("#122A20"));
        }
        foreach (var (x, y) in new[] { (-420f, 60f), (-330f, 180f), (380f, 110f), (520f, 30f), (-560f, -20f), (300f, 230f), (-760f, 140f), (760f, 190f) })
        {
            Shape(root, "Firefly", ShapeKind.Circle, new Vector2(x, y), new Vector2(18f), Color.FromHex("#D8F27A").WithAlpha(0.55f), AirOrder, null, 6f);
        }
        return look;
    }

    private static ArenaLook Barrows(SceneObject parent)
    {
        var (root, look) = Look(parent, "barrows", "#3A3340", "#221E28", Color.FromHex("#FF8A4C").WithAlpha(0.12f));
        Sky(root, "#141019", "#3A2530", "#241F29", "#121016");
        // A low ember sun half sunk behind the mounds.
        Shape(root, "EmberHaze", ShapeKind.Circle, new Vector2(60f, Horizon + 40f), new Vector2(700f), Color.FromHex("#C8553D").WithAlpha(0.12f), LightOrder, null, 160f);
        Shape(root, "EmberSun", ShapeKind.Circle, new Vector2(60f, Horizon + 20f), new Vector2(230f), Color.FromHex("#B84A3A").WithAlpha(0.55f), LightOrder);
        // Grave mounds along the horizon, each with a standing stone.
        for (var i = -5; i <= 5; i++)
        {
            var x = i * 470f + (i % 2 == 0 ? 60f : -40f);
            var height = i % 2 == 0 ? 200f : 150f;
            Shape(root, "Barrow", ShapeKind.Ellipse, new Vector2(x, Horizon), new Vector2(640f, height), Color.FromHex("#2A2230"), FarOrder, Color.FromHex("#1E1A24"));
            Shape(root, "Menhir", ShapeKind.RoundedRect, new Vector2(x + 40f, Horizon + height * 0.5f + 20f), new Vector2(34f, 70f), Color.FromHex("#2F2835"), FarOrder + 1, null, 0f, 12f);
        }
        // Leaning gravestones and dead trees at the sides.
        foreach (var (x, tilt, size) in new[] { (-450f, 6f, 1f), (-560f, -8f, 0.85f), (-760f, 4f, 1.1f), (-1000f, -5f, 0.9f), (460f, -6f, 1f), (590f, 9f, 0.8f), (800f, -4f, 1.1f), (1040f, 6f, 0.95f) })
        {
            var stone = Shape(root, "Gravestone", ShapeKind.RoundedRect, new Vector2(x, Horizon - 50f + 60f * size), new Vector2(74f * size, 130f * size), Color.FromHex("#4A4250"), PropOrder, Color.FromHex("#2C2633"), 0f, 30f * size);
            stone.SceneObject.LocalRotationZ = tilt;
        }
        foreach (var (x, flip) in new[] { (-660f, 1f), (-1300f, -1f), (700f, -1f), (1350f, 1f) })
        {
            DeadTree(root, new Vector2(x, Horizon - 30f), flip);
        }
        // Ground fog and drifting embers.
        foreach (var (x, y, width) in new[] { (-500f, Horizon - 10f, 900f), (450f, Horizon - 30f, 1000f), (-1500f, Horizon, 1100f), (1500f, Horizon - 10f, 1000f) })
        {
            Shape(root, "Fog", ShapeKind.Ellipse, new Vector2(x, y), new Vector2(width, 110f), Color.FromHex("#B9A9C4").WithAlpha(0.07f), AirOrder, null, 40f);
        }
        foreach (var (x, y) in new[] { (-380f, 120f), (-520f, 260f), (420f, 200f), (340f, 40f), (610f, 300f), (-700f, 80f), (760f, 120f) })
        {
            Shape(root, "Ember", ShapeKind.Circle, new Vector2(x, y), new Vector2(12f), Color.FromHex("#FF9A5A").WithAlpha(0.6f), AirOrder, null, 4f);
        }
        return look;
    }

    private static ArenaLook Heights(SceneObject parent)
    {
        var (root, look) = Look(parent, "heights", "#343C68", "#1D2246", Color.FromHex("#BFD7FF").WithAlpha(0.12f));
        Sky(root, "#090E2A", "#2A3A70", "#222A4E", "#10142E");
        // Cold stars over the peaks.
        foreach (var (x, y, size) in new[] { (-380f, 420f, 18f), (-160f, 300f, 12f), (60f, 440f, 16f), (230f, 360f, 11f), (420f, 460f, 15f), (-560f, 300f, 12f), (600f, 330f, 13f), (-760f, 470f, 16f), (820f, 430f, 12f), (-980f, 360f, 14f), (1040f, 380f, 16f), (-20f, 200f, 10f) })
        {
            var star = Shape(root, "Star", ShapeKind.Star, new Vector2(x, y), new Vector2(size), Color.FromHex("#E8EEFF").WithAlpha(0.75f), LightOrder);
            (star.sides, star.innerRatio) = (4, 0.38f);
        }
        // Snow-capped peaks behind, lower ridges in front of them.
        for (var i = -5; i <= 5; i++)
        {
            var x = i * 430f + (i % 2 == 0 ? 0f : 90f);
            Peak(root, new Vector2(x, Horizon - 10f), i % 2 == 0 ? 560f : 460f, i % 2 == 0 ? 400f : 310f, Color.FromHex("#27326A"), Color.FromHex("#A9B9E0").WithAlpha(0.6f), FarOrder);
        }
        for (var i = -6; i <= 6; i++)
        {
            Peak(root, new Vector2(i * 360f + 180f, Horizon - 20f), 420f, 180f, Color.FromHex("#1B2352"), null, FarOrder + 1);
        }
        // Crags rise at the sides.
        foreach (var (x, height) in new[] { (-500f, 330f), (-690f, 460f), (-960f, 380f), (-1300f, 470f), (510f, 350f), (720f, 470f), (990f, 360f), (1330f, 450f) })
        {
            Peak(root, new Vector2(x, Horizon - 60f), 340f, height, Color.FromHex("#141A3C"), Color.FromHex("#7F90BE").WithAlpha(0.45f), PropOrder);
        }
        // Snow drifting across the pass.
        foreach (var (x, y) in new[] { (-420f, 140f), (-300f, 20f), (360f, 90f), (470f, 250f), (-600f, 220f), (640f, 10f), (-820f, 60f), (860f, 200f) })
        {
            Shape(root, "Snow", ShapeKind.Circle, new Vector2(x, y), new Vector2(14f), Color.FromHex("#EEF3FF").WithAlpha(0.5f), AirOrder, null, 4f);
        }
        return look;
    }

    /// <summary>A pine: tiers of needles (three, or two for a far one) on a short trunk, its foot at <paramref name="foot"/>.</summary>
    private static void Pine(SceneObject look, Vector2 foot, float height, Color needles, int order, Color? trunk = null, int tiers = 3)
    {
        if (trunk is { } bark)
        {
            Shape(look, "Trunk", ShapeKind.Rect, foot + new Vector2(0f, height * 0.08f), new Vector2(height * 0.07f, height * 0.16f), bark, order);
        }
        for (var tier = 0; tier < tiers; tier++)
        {
            var tierHeight = height * (tiers == 3 ? 0.52f - tier * 0.1f : 0.6f - tier * 0.12f);
            var bottom = foot.Y + height * (tiers == 3 ? 0.12f + tier * 0.24f : 0.12f + tier * 0.34f);
            Peak(look, new Vector2(foot.X, bottom), tierHeight * 1.1f, tierHeight, needles, null, order + 1, "Needles");
        }
    }

    /// <summary>A bare tree: a leaning trunk with two crooked branches.</summary>
    private static void DeadTree(SceneObject look, Vector2 foot, float flip)
    {
        var bark = Color.FromHex("#1C1820");
        var trunk = Shape(look, "DeadTrunk", ShapeKind.Capsule, foot + new Vector2(8f * flip, 150f), new Vector2(30f, 320f), bark, PropOrder);
        trunk.SceneObject.LocalRotationZ = -5f * flip;
        var high = Shape(look, "Branch", ShapeKind.Capsule, foot + new Vector2(60f * flip, 250f), new Vector2(18f, 150f), bark, PropOrder);
        high.SceneObject.LocalRotationZ = -50f * flip;
        var low = Shape(look, "Branch", ShapeKind.Capsule, foot + new Vector2(-44f * flip, 190f), new Vector2(16f, 110f), bark, PropOrder);
        low.SceneObject.LocalRotationZ = 45f * flip;
    }

    /// <summary>
    /// A peak of <paramref name="width"/> by <paramref name="height"/> standing on <paramref name="foot"/>,
    /// optionally capped: the engine's triangle is equilateral, so it is stretched to the peak's width.
    /// </summary>
    private static void Peak(SceneObject look, Vector2 foot, float width, float height, Color rock, Color? cap, int order, string name = "Peak")
    {
        // The triangle of side s reaches 0.45 s above its centre and 0.375 s below it, and is 0.95 s wide.
        var side = height / 0.825f;
        var stretch = width / (0.95f * side);
        var peak = Shape(look, name, ShapeKind.Triangle, new Vector2(foot.X, foot.Y + 0.375f * side), new Vector2(side), rock, order);
        peak.SceneObject.LocalScale = new Vector3(stretch, 1f, 1f);
        if (cap is { } snow)
        {
            var capSide = side * 0.22f;
            var apex = foot.Y + 0.825f * side;
            var top = Shape(look, "Snowcap", ShapeKind.Triangle, new Vector2(foot.X, apex - 0.45f * capSide), new Vector2(capSide), snow, order);
            top.SceneObject.LocalScale = new Vector3(stretch, 1f, 1f);
        }
    }

    private static ShapeRenderer Shape(SceneObject parent, string name, ShapeKind kind, Vector2 position, Vector2 size, Color colour, int order,
        Color? gradient = null, float softness = 0f, float corner = 0f)
    {
        var obj = new SceneObject(name) { LocalPosition = new Vector3(position, 0f) };
        obj.SetParent(parent);
        return Add(obj, new ShapeRenderer { shape = kind, size = size, color = colour, sortingOrder = order, gradientBottom = gradient, softness = softness, cornerRadius = corner });
    }
}
