using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// The controllers of the looks, built once each and shared by every rig of the look (a
/// controller is shared content: template copies point at the same one). A look's layout is
/// the same at every build, whatever the tint or size, so the first build's layout serves all.
/// </summary>
internal static class FighterControllers
{
    private static readonly Dictionary<string, AnimatorController> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static AnimatorController Player(FighterLook look, RigLayout rig) => Get("player:" + look.Id, () =>
        ControllerAssembly.Fighter(look.DisplayName,
            CommonMoves.Idle(rig, look.Style, look.Style.breath),
            PlayerMoves.Attacks(rig, look.Style, FighterRig.PlayerAttackEvent),
            CommonMoves.Hits(rig, look.Style),
            [.. CommonMoves.Deaths(rig, look.Style, FighterRig.PlayerDiedEvent), .. PlayerMoves.ExtraDeaths(rig, FighterRig.PlayerDiedEvent)]));

    public static AnimatorController Enemy(FighterLook look, RigLayout rig) => Get("enemy:" + look.Id, () =>
        ControllerAssembly.Fighter(look.DisplayName,
            CommonMoves.Idle(rig, look.Style, look.Style.breath),
            EnemyMoves.Attacks(rig, look.Style, FighterRig.EnemyAttackEvent),
            CommonMoves.Hits(rig, look.Style),
            CommonMoves.Deaths(rig, look.Style, FighterRig.EnemyDiedEvent)));

    public static AnimatorController Group(FighterLook look, int count, RigLayout rig) => Get($"group:{look.Id}:{count}", () =>
        ControllerAssembly.Fighter(look.DisplayName + " group",
            CommonMoves.Idle(rig, look.Style, look.Style.breath),
            GroupMoves.Attacks(rig, look.Style, FighterRig.EnemyAttackEvent),
            CommonMoves.Hits(rig, look.Style),
            GroupMoves.Deaths(rig, FighterRig.EnemyDiedEvent)));

    /// <summary>A figure of a group; figures differ in breath length (so they do not breathe in step) and in the death they fall by.</summary>
    public static AnimatorController Figure(FighterLook look, int index, RigLayout rig)
    {
        var variant = index % 4;
        return Get($"figure:{look.Id}:{variant}", () =>
            ControllerAssembly.Figure(look.DisplayName + " figure",
                CommonMoves.Idle(rig, look.Style, look.Style.breath * (0.88f + 0.09f * variant)),
                CommonMoves.Deaths(rig, look.Style, null),
                variant + 1));
    }

    private static AnimatorController Get(string key, Func<AnimatorController> build)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var controller))
            {
                controller = build();
                Cache[key] = controller;
            }
            return controller;
        }
    }
}
