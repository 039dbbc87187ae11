namespace Sigilbound.Engine.Motion;

/// <summary>
/// Where motion components find their system. The three motion systems join a scene together,
/// the first time any of them is needed: a scene walks its systems by index, so a system of a
/// lower order added while a later one runs (the first tween of a scene started by an animation
/// event) would make the running system step twice in that frame.
/// </summary>
internal static class MotionSystems
{
    public static T For<T>(Scene scene) where T : class, ISceneSystem
    {
        var system = scene.GetSystem<T>();
        if (system != null)
        {
            return system;
        }
        scene.GetOrAddSystem<TweenSystem>();
        scene.GetOrAddSystem<AnimatorSystem>();
        scene.GetOrAddSystem<ParticleSystemRunner>();
        return scene.GetSystem<T>()!;
    }
}
