/*
 * Holds one shared instance of each look and finds enemies by a linear scan over their ids, so a
 * new enemy becomes reachable once it joins the array.
 */
namespace Sigilbound.Game.Fighters;

/// <summary>Every look by id: the player's and the enemies'.</summary>
internal static class LookCatalog
{
    public static readonly FighterLook Player = new WardenLook();

    private static readonly FighterLook[] EnemyLooks =
    [
        new SlimeLook(), new ImpLook(), new WolfLook(), new SkeletonLook(),
        new WraithLook(), new GolemLook(), new KnightLook(), new DrakeLook(),
        new ThornSpriteLook(), new MireToadLook(), new BogLurkerLook(), new LanternMothLook(),
        new BoneArcherLook(), new FrostWispLook(), new CinderHoundLook(), new ShadeWitchLook(),
        new CrystalBeetleLook(), new CaveBatLook(), new SporecapLook(), new GargoyleLook(), new AshOgreLook(),
        new MossColossusLook(), new StormWyrmLook(), new LichKeeperLook(),
    ];

    /// <summary>
    /// Static fields initialise from top to bottom, so this and BossIds must stay below EnemyLooks;
    /// placed above it, they would read null and the type initialiser would throw.
    /// </summary>
    public static readonly string[] EnemyIds = EnemyLooks.Select(l => l.Id).ToArray();

    public static readonly string[] BossIds = EnemyLooks.Where(l => l.IsBoss).Select(l => l.Id).ToArray();

    public static FighterLook Enemy(string id)
    {
        foreach (var look in EnemyLooks)
        {
            // Case and outer spaces are ignored, so " MireToad " finds "miretoad"; a null id
            // matches nothing and ends in the exception.
            if (string.Equals(look.Id, id?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return look;
            }
        }
        throw new ArgumentException(
            $"There is no enemy look '{id}'. Known looks: {string.Join(", ", EnemyIds)}.", nameof(id));
    }
}
