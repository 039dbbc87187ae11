using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Game.Fighters;

namespace Sigilbound.Game;

/// <summary>
/// Builds the drawn, animated figures of the battle as detached templates (not in a scene):
/// a root carrying an <see cref="Animator"/> with the look's shared controller, and the figure's
/// parts below it. The game places the root (feet at its origin) and adds its own components.
/// The player faces right; enemies face left. Sizes are in world units, a normal figure about
/// 260 tall, scaled by the size factor.
/// </summary>
public static class FighterRig
{
    public const string PlayerLook = "warden";

    public const string PlayerAttackEvent = "PlayerAttack";
    public const string EnemyAttackEvent = "EnemyAttack";
    public const string PlayerDiedEvent = "PlayerDied";
    public const string EnemyDiedEvent = "EnemyDied";

    /// <summary>Enemies draw in sorting orders from here up to just below <see cref="PlayerSortingBase"/>.</summary>
    public const int EnemySortingBase = 1000;

    /// <summary>The player draws over the enemy where their figures overlap in a lunge.</summary>
    public const int PlayerSortingBase = 2000;

    public const int MaxFigures = 6;

    /// <summary>The ids content may give an enemy.</summary>
    public static IReadOnlyList<string> EnemyLooks => LookCatalog.EnemyIds;

    /// <summary>The enemy looks drawn as a region's guardian: larger, and each with something the others lack.</summary>
    public static IReadOnlyList<string> BossLooks => LookCatalog.BossIds;

    public static Color DefaultPlayerTint => LookCatalog.Player.DefaultTint;

    public static Color DefaultTint(string look) => LookCatalog.Enemy(look).DefaultTint;

    public static SceneObject BuildPlayer(Color? tint = null, float size = 1f)
    {
        CheckSize(size);
        var look = LookCatalog.Player;
        var root = RigAssembler.Single(look, tint ?? look.DefaultTint, size, 1f, PlayerSortingBase, out var layout);
        root.AddComponent(new Animator { controller = FighterControllers.Player(look, layout) });
        return root;
    }

    /// <summary>
    /// An enemy of the look named <paramref name="look"/> (see <see cref="EnemyLooks"/>). With
    /// <paramref name="figureCount"/> above 1 it is a group: each figure has an animator of its own
    /// with the "die" trigger (set it to make that figure fall), while the root's animator plays the
    /// group's attacks, hits and death and calls the events.
    /// </summary>
    public static EnemyRig BuildEnemy(string look, Color tint, float size = 1f, int figureCount = 1)
    {
        var kind = LookCatalog.Enemy(look);
        CheckSize(size);
        if (figureCount is < 1 or > MaxFigures)
        {
            throw new ArgumentOutOfRangeException(nameof(figureCount), figureCount, $"An enemy has 1 to {MaxFigures} figures.");
        }
        if (figureCount == 1)
        {
            var root = RigAssembler.Single(kind, tint, size, -1f, EnemySortingBase, out var layout);
            root.AddComponent(new Animator { controller = FighterControllers.Enemy(kind, layout) });
            return new EnemyRig(root, []);
        }
        var group = RigAssembler.Group(kind, tint, size, figureCount, EnemySortingBase, out var groupLayout, out var figures);
        group.AddComponent(new Animator { controller = FighterControllers.Group(kind, figureCount, groupLayout) });
        return new EnemyRig(group, figures);
    }

    /// <summary>An enemy with its content's colour given as "#RRGGBB".</summary>
    public static EnemyRig BuildEnemy(string look, string hexColour, float size = 1f, int figureCount = 1) =>
        BuildEnemy(look, Color.FromHex(hexColour), size, figureCount);

    /// <summary>The figures of a rig or of any copy of it (a copy's own figures); empty for a single figure.</summary>
    public static IReadOnlyList<SceneObject> FiguresOf(SceneObject rigRoot) =>
        rigRoot.GetComponent<FighterRigInfo>()?.figures ?? (IReadOnlyList<SceneObject>)[];

    private static void CheckSize(float size)
    {
        if (!(size > 0f) || float.IsInfinity(size))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A fighter's size factor must be above 0.");
        }
    }
}
