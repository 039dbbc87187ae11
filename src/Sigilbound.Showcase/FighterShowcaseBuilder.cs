using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game;

namespace Sigilbound.Showcase;

/// <summary>
/// The fighters' show-room (--scene fighters): every look side by side, each attacking,
/// flinching and falling by turns, and groups whose figures fall one by one, a page at a time;
/// its last page shows the card icons. <see cref="BuildDuel"/>
/// stages one enemy against the player as the battle view frames them.
/// </summary>
public static class FighterShowcaseBuilder
{
    /// <summary>
    /// Distance between the grid's columns; three of them span the 1080 wide portrait view.
    /// </summary>
    private const float Column = 360f;

    public static Scene Build(ulong seed)
    {
        var scene = new Scene(seed) { Name = "Fighters" };
        scene.Add(Background());
        var world = new SceneObject("World");
        var view = new WorldCamera { viewHeight = 1920f, center = Vector2.Zero };
        world.AddComponent(view);
        var labels = Canvas("Labels", 0);
        var pages = new ShowroomPages();
        world.AddComponent(pages);

        // Nine to a page, the player first; the guardians get a page of their own, beside the player for scale.
        var bosses = new HashSet<string>(FighterRig.BossLooks);
        string[] looks = [FighterRig.PlayerLook, .. FighterRig.EnemyLooks.Where(l => !bosses.Contains(l))];
        float[] rows = [560f, 100f, -360f];
        for (var first = 0; first < looks.Length; first += 9)
        {
            var page = Page(world, labels, pages);
            for (var i = first; i < Math.Min(looks.Length, first + 9); i++)
            {
                var k = i - first;
                Stage(page, looks[i], new Vector2((k % 3 - 1) * Column, rows[k / 3]), view);
            }
        }
        var guardians = Page(world, labels, pages);
        string[] boss = [FighterRig.PlayerLook, .. FighterRig.BossLooks];
        for (var k = 0; k < boss.Length; k++)
        {
            Stage(guardians, boss[k], new Vector2((k % 2 == 0 ? -1f : 1f) * 270f, k < 2 ? 380f : -440f), view, 440f);
        }

        // Groups: two of the first looks' under the first page, two of the newer looks' under the last page before the guardians.
        Stage(pages.pages[0], FighterRig.BuildEnemy("imp", FighterRig.DefaultTint("imp"), 1f, 3).Root, new Vector2(-200f, -830f), "imp ×3", view, 4, 4);
        Stage(pages.pages[0], FighterRig.BuildEnemy("slime", Color.FromHex("#5AA9FF"), 0.8f, 2).Root, new Vector2(230f, -830f), "slime ×2", view, 4, 4);
        if (pages.pages.Count > 2)
        {
            Stage(pages.pages[^2], FighterRig.BuildEnemy("thornsprite", FighterRig.DefaultTint("thornsprite"), 1f, 3).Root, new Vector2(-200f, -830f), "thornsprite ×3", view, 4, 4);
            Stage(pages.pages[^2], FighterRig.BuildEnemy("cinderhound", FighterRig.DefaultTint("cinderhound"), 0.7f, 2).Root, new Vector2(230f, -830f), "cinderhound ×2", view, 4, 4);
        }

        // The last page is the cards' pictures.
        pages.pages.Add([CardIconSheet.Build(labels)]);

        var counter = Node("PageCounter", labels).Place(new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -50f), new Vector2(0.5f, 1f));
        pages.counter = new Label { text = "", fontSize = 36f, fontWeight = FontWeight.SemiBold, color = UiColors.TextSecondary };
        counter.SceneObject.AddComponent(pages.counter);
        pages.Show(0);
        scene.Add(world);
        scene.Add(labels);
        return scene;
    }

    /// <summary>A page of the show-room: a holder for its fighters in the world and one for their captions.</summary>
    private static (SceneObject world, SceneObject labels, ShowroomPages pages, List<SceneObject> shown) Page(SceneObject world, SceneObject labels, ShowroomPages pages)
    {
        var number = (pages.pages.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var fighters = new SceneObject("Page_" + number);
        fighters.SetParent(world);
        var captions = new SceneObject("Captions_" + number);
        captions.AddComponent<RectTransform>().Stretch();
        captions.SetParent(labels);
        var shown = new List<SceneObject> { fighters, captions };
        pages.pages.Add(shown);
        return (fighters, captions, pages, shown);
    }

    private static void Stage((SceneObject world, SceneObject labels, ShowroomPages pages, List<SceneObject> shown) page, string look, Vector2 at, WorldCamera view,
        float ground = 300f)
    {
        var player = look == FighterRig.PlayerLook;
        var root = player ? FighterRig.BuildPlayer() : FighterRig.BuildEnemy(look, FighterRig.DefaultTint(look)).Root;
        Stage(page.world, page.labels, root, at, look, view, player ? 7 : 4, player ? 6 : 4, ground);
    }

    private static void Stage(List<SceneObject> page, SceneObject fighter, Vector2 at, string caption, WorldCamera view, int attacks, int deaths) =>
        Stage(page[0], page[1], fighter, at, caption, view, attacks, deaths);

    /// <summary>
    /// The player against one enemy, placed and framed as in a battle: a 1080 × 900 view in the
    /// upper half of a portrait screen, the player at x −260 and the enemy at +260, feet at y −200.
    /// With <paramref name="lively"/> the two trade blows by themselves.
    /// </summary>
    public static Scene BuildDuel(ulong seed, string enemyLook, int figureCount = 1, bool lively = true)
    {
        var scene = new Scene(seed) { Name = "Duel" };
        scene.Add(Background());
        var world = new SceneObject("World");
        // The battle view spans 150 to 1050 of the 1920 reference canvas, from the top.
        var view = new WorldCamera
        {
            viewHeight = 900f,
            center = Vector2.Zero,
            normalizedViewport = new Rect(0f, 1f - 1050f / 1920f, 1f, 900f / 1920f),
        };
        // The viewport is measured from the bottom: its lower edge is 1 - 1050/1920, about 0.453,
        // and its height about 0.469. The top is then at 0.922, which is 150 units below the
        // screen's top. Showing 900 world units in 900 canvas units keeps figures at the same
        // scale as in Build.
        world.AddComponent(view);
        // The ground's y must equal the y of both figures, -200, or they hover over it or sink
        // into it.
        Ground(world, new Vector2(0f, -200f), new Vector2(1000f, 150f));
        var player = FighterRig.BuildPlayer();
        player.LocalPosition = new Vector3(-260f, -200f, 0f);
        player.SetParent(world);
        var enemy = FighterRig.BuildEnemy(enemyLook, FighterRig.DefaultTint(enemyLook), 1f, figureCount).Root;
        enemy.LocalPosition = new Vector3(260f, -200f, 0f);
        enemy.SetParent(world);
        if (lively)
        {
            // Both animators are fetched first because each actor needs the other side's. The rigs
            // must already carry an Animator on their root object.
            var playerAnimator = player.GetRequiredComponent<Sigilbound.Engine.Motion.Animator>();
            var enemyAnimator = enemy.GetRequiredComponent<Sigilbound.Engine.Motion.Animator>();
            // The unequal periods, 2.2 here and 2.6 for the enemy, keep the two from acting in
            // step.
            player.AddComponent(new ShowcaseActor { opponent = enemyAnimator, view = view, attacks = 7, deaths = 6, attacksOnly = true, period = 2.2f, toughness = 5 });
            enemy.AddComponent(new ShowcaseActor { opponent = playerAnimator, view = view, attacksOnly = true, period = 2.6f, toughness = 4 });
        }
        scene.Add(world);
        return scene;
    }

    private static void Stage(SceneObject world, SceneObject labels, SceneObject fighter, Vector2 at, string caption, WorldCamera view, int attacks, int deaths,
        float ground = 300f)
    {
        Ground(world, at, new Vector2(ground, ground * 0.19f));
        fighter.LocalPosition = new Vector3(at, 0f);
        fighter.SetParent(world);
        fighter.AddComponent(new ShowcaseActor { view = view, attacks = attacks, deaths = deaths, period = 1.8f });
        var label = Node(caption, labels).Place(new Vector2(0.5f, 0.5f), new Vector2(340f, 44f), at + new Vector2(0f, -64f));
        label.SceneObject.AddComponent(new Label { text = caption, fontSize = 30f, fontWeight = FontWeight.SemiBold, color = UiColors.TextSecondary });
    }

    /// <summary>The lit ground a fighter stands on: a dark ellipse with a warm pool of light.</summary>
    private static void Ground(SceneObject world, Vector2 at, Vector2 size)
    {
        var ground = new SceneObject("Ground") { LocalPosition = new Vector3(at, 0f) };
        ground.SetParent(world);
        ground.AddComponent(new ShapeRenderer
        {
            shape = ShapeKind.Ellipse, size = size, color = Color.FromHex("#3A3470"), gradientBottom = Color.FromHex("#241F48"), sortingOrder = -10,
        });
        // The glow is raised by 12% of the ground's height, so 18 for a height of 150. Its sorting
        // order of -9 puts it just above the ellipse at -10, and both stay under figure parts with
        // positive orders.
        var glow = new SceneObject("GroundGlow") { LocalPosition = new Vector3(at + new Vector2(0f, size.Y * 0.12f), 0f) };
        glow.SetParent(world);
        glow.AddComponent(new ShapeRenderer
        {
            shape = ShapeKind.Ellipse, size = size * new Vector2(0.7f, 0.5f), color = UiColors.Gold.WithAlpha(0.16f), softness = 24f, sortingOrder = -9,
        });
    }

    private static SceneObject Background()
    {
        // Canvas order -10 keeps the backdrop behind the captions' canvas at 0. Its images ignore
        // raycasts, so they do not catch pointer input.
        var root = Canvas("Background", -10);
        var gradient = Node("Gradient", root).Stretch();
        gradient.SceneObject.AddComponent(new Image { color = UiColors.BackgroundTop, gradientBottom = UiColors.BackgroundBottom, raycastTarget = false });
        // Anchored to the top centre with a centred pivot, so the middle of the glow is 420 below
        // the top edge. It is wider than the 1080 column and fades out beyond its sides.
        var glow = Node("Lantern", root).Place(new Vector2(0.5f, 1f), new Vector2(1500f, 1100f), new Vector2(0f, -420f), new Vector2(0.5f, 0.5f));
        glow.SceneObject.AddComponent(new Image { sprite = Sprites.Glow, color = UiColors.Gold.WithAlpha(0.08f), raycastTarget = false });
        var vignette = Node("Vignette", root).Stretch();
        vignette.SceneObject.AddComponent(new Image { sprite = Sprites.Vignette, color = Color.White, raycastTarget = false });
        return root;
    }

    private static SceneObject Canvas(string name, int order)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent(new UiCanvas { sortingOrder = order });
        return root;
    }

    /// <summary>
    /// Returns the transform with no layout set; the caller has to follow with Place or Stretch.
    /// </summary>
    private static RectTransform Node(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        return obj.AddComponent<RectTransform>();
    }
}
