using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

/// <summary>
/// Shows the arena look of the region whose level is being played, and none while no level is (the
/// menus stand over the arena, so what they cover stays as it was). Everything it shows is built
/// once; it only switches looks when the level or the High contrast setting changes, so the arena
/// draws the same shapes frame after frame. In high contrast a dark veil lies over the look, so the
/// fighters, their names and their bars stand out of it. An arena id the game has no look for
/// (content newer than the game) is warned about once and drawn as the plain night arena.
/// </summary>
public sealed class ArenaBackdrop : Component
{
    public List<ArenaLook> looks = new();

    /// <summary>The arena id of each level's region, in play order.</summary>
    public List<string> levelArenas = new();

    /// <summary>The floor ellipse and the lantern's glow on it: they take the shown look's colours.</summary>
    public ShapeRenderer? ground;

    public ShapeRenderer? groundGlow;

    /// <summary>Laid over the look in high contrast.</summary>
    public SceneObject? contrastVeil;

    [NotCopied]
    private int _level = int.MinValue;

    [NotCopied]
    private bool _contrast;

    [NotCopied]
    private (Color top, Color? bottom, Color glow)? _plainFloor;

    [NotCopied]
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    /// <summary>The look shown now; null for the plain night arena.</summary>
    public ArenaLook? Shown { get; private set; }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var levels = LevelManager.Instance;
        var level = levels.IsAlive() && levels.CurrentLevel.IsAlive() ? levels.currentLevelNumber : -1;
        var contrast = GameSettings.Current.highContrast;
        if (level == _level && contrast == _contrast)
        {
            return;
        }
        _level = level;
        _contrast = contrast;
        Show(level >= 0 && level < levelArenas.Count ? LookFor(levelArenas[level]) : null);
        contrastVeil?.SetActive(Shown != null && contrast);
    }

    /// <summary>The look of arena <paramref name="id"/>; null (the plain arena) for none or one the game does not have.</summary>
    public ArenaLook? LookFor(string id)
    {
        if (id.Length == 0)
        {
            return null;
        }
        foreach (var look in looks)
        {
            if (look.id == id)
            {
                return look;
            }
        }
        if (_unknown.Add(id))
        {
            Logger.LogWarning(this, $"There is no arena look \"{id}\"; its levels are drawn in the plain night arena.");
        }
        return null;
    }

    private void Show(ArenaLook? look)
    {
        Shown = look;
        foreach (var each in looks)
        {
            each.SceneObject.SetActive(each == look);
        }
        if (ground == null || groundGlow == null)
        {
            return;
        }
        _plainFloor ??= (ground.color, ground.gradientBottom, groundGlow.color);
        var (top, bottom, glow) = look != null ? (look.ground, look.groundBottom, look.glow) : _plainFloor.Value;
        ground.color = top;
        ground.gradientBottom = bottom;
        groundGlow.color = glow;
    }
}
