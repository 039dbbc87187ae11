using Sigilbound.Engine;

namespace Sigilbound.Game;

/// <summary>What a fighter rig was built from, kept on its root (copies carry it, with their own figures).</summary>
public sealed class FighterRigInfo : Component
{
    public string look = "";

    public Color tint = Color.White;

    public float size = 1f;

    /// <summary>The grade over the whole rig (a group's reaches every figure).</summary>
    public FigurePaint? paint;

    /// <summary>The figures of a group, nearest the opponent first; empty for a single figure.</summary>
    public List<SceneObject> figures = new();
}
