using Sigilbound.Engine;

namespace Sigilbound.Game;

/// <summary>A built enemy template: its root, and the figures of a group (empty for a single figure).</summary>
public sealed record EnemyRig(SceneObject Root, IReadOnlyList<SceneObject> Figures);
