using System.Numerics;
using Sigilbound.Engine;

/// <summary>Plays a random hit effect where a combatant is hit.</summary>
public sealed class HitEffectManager : Component
{
    public static HitEffectManager Instance = null!;

    /// <summary>The effects to choose from; each removes itself when done.</summary>
    public List<SceneObject> hitParticles = new();

    /// <summary>Added to the hit point to place the effect.</summary>
    public Vector3 spawnPositionOffset;

    /// <summary>Where the effects are created: the world layer's root (effects have no other parent).</summary>
    public SceneObject? effectsRoot;

    protected override void OnCreate() => Instance = this;

    public void PlayRandomHitEffect(Vector3 spawnPoint)
    {
        var template = hitParticles[Random.Range(0, hitParticles.Count)];
        var effect = Scene!.Instantiate(template, effectsRoot);
        effect.LocalPosition = spawnPoint + spawnPositionOffset;
        effect.LocalRotation = Quaternion.Identity;
    }
}
