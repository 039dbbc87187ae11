/*
 * Checks when a particle effect bursts, how its particles age, and when its object goes away. Most
 * tests instantiate a detached template into a MotionWorld and step the host. The first step emits
 * the burst at the object's current position, and later steps age and move the particles. Frame
 * counts are picked against the lifetimes, at sixty frames per second.
 */
using System.Numerics;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Engine.Tests.Motion;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// Lifetimes range from half the given value up to it, so the default gives 0.15 to 0.3
    /// seconds. A lowest speed of 100 means no spark stands still.
    /// </summary>
    private static SceneObject HitSparks(int count = 12, float lifetime = 0.3f) =>
        MotionWorld.Detached("HitSparks", new ParticleEffect
        {
            burstCount = count,
            lifetime = new FloatRange(lifetime * 0.5f, lifetime),
            speed = new FloatRange(100f, 200f),
            gravity = new Vector2(0f, -400f),
            startColor = new Color(1f, 0.35f, 0.37f),
            endColor = new Color(1f, 0.35f, 0.37f, 0f),
            shape = ParticleShape.Spark,
        });

    [Fact]
    public void An_effect_bursts_where_it_was_placed_after_creation_and_removes_itself_when_done()
    {
        using var world = new MotionWorld();
        var effect = world.Scene.Instantiate(HitSparks());
        // Placed by its creator after the create call, as the hit effect manager does.
        effect.LocalPosition = new Vector3(300f, 500f, 0f);
        var particles = effect.GetRequiredComponent<ParticleEffect>();

        // The burst waits for this step, so it uses the position set after Instantiate, and
        // newborn particles have not moved yet.
        world.Host.Step();
        Assert.Equal(12, particles.Count);
        foreach (var particle in particles.Particles)
        {
            Assert.Equal(new Vector2(300f, 500f), particle.position);
        }
        var runner = world.Scene.GetSystem<ParticleSystemRunner>()!;
        Assert.Contains(particles, runner.Effects.ToArray());

        // Six frames are 0.1 seconds, less than the shortest lifetime, so all twelve sparks are
        // still there to be checked.
        world.Host.Run(6);
        Assert.All(particles.Particles.ToArray(), p => Assert.NotEqual(new Vector2(300f, 500f), p.position));

        world.Host.RunSeconds(0.4f);
        Assert.True(effect.IsDestroyed);
        Assert.Null(world.Scene.Find(effect.Name));
        Assert.Equal(0, runner.Effects.Length);
    }

    [Fact]
    public void Particles_age_through_their_colour_and_size_and_fall_with_gravity()
    {
        using var world = new MotionWorld();
        var template = MotionWorld.Detached("Puff", new ParticleEffect
        {
            burstCount = 1,
            lifetime = FloatRange.Exactly(1f),
            speed = FloatRange.Exactly(0f),
            gravity = new Vector2(0f, -60f),
            startColor = Color.White,
            endColor = new Color(0f, 0f, 0f, 0f),
            startSize = FloatRange.Exactly(20f),
            endSizeFactor = 0f,
            shape = ParticleShape.Circle,
            layer = ParticleLayer.Ui,
        });
        var puff = world.Scene.Instantiate(template).GetRequiredComponent<ParticleEffect>();

        world.Host.Step();
        // Half of the one-second life: size goes from 20 towards 0 and reads 10, alpha reads 0.5.
        // Gravity gives a velocity near -30 and a fall near -7.5; the looser limits leave room for
        // the frame-by-frame sum.
        world.Host.Run(30);

        var particle = puff.Particles[0];
        Assert.Equal(0.5f, particle.Life, 1e-3f);
        Assert.Equal(10f, particle.size, 0.05f);
        Assert.Equal(0.5f, particle.color.a, 1e-3f);
        Assert.True(particle.velocity.Y < -25f && particle.position.Y < -5f);
        Assert.Equal(ParticleLayer.Ui, puff.layer);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sparks_and_another_seed_other_sparks()
    {
        static Particle[] Run(ulong seed)
        {
            using var world = new MotionWorld(seed);
            var effect = world.Scene.Instantiate(HitSparks(count: 40, lifetime: 2f)).GetRequiredComponent<ParticleEffect>();
            // Twenty frames stay below the shortest lifetime of one second, so all 40 particles
            // are compared.
            world.Host.Run(20);
            return effect.Particles.ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void A_template_never_bursts_and_each_copy_keeps_its_own_particles()
    {
        using var world = new MotionWorld();
        var template = HitSparks(count: 5, lifetime: 1f);
        var first = world.Scene.Instantiate(template).GetRequiredComponent<ParticleEffect>();
        world.Host.Run(3);
        // Copies an effect that has already burst: the copy must emit its own five and not share
        // the buffer of the first.
        var second = world.Scene.Instantiate(first.SceneObject).GetRequiredComponent<ParticleEffect>();

        world.Host.Step();

        Assert.Equal(0, template.GetRequiredComponent<ParticleEffect>().Count);
        Assert.Equal(5, first.Count);
        Assert.Equal(5, second.Count);
        Assert.NotSame(first.Buffer, second.Buffer);
    }

    [Fact]
    public void An_effect_told_to_keep_its_object_stays_after_its_particles_die_and_can_burst_again()
    {
        using var world = new MotionWorld();
        var effect = new ParticleEffect { burstCount = 3, lifetime = FloatRange.Exactly(0.1f), destroyWhenDone = false };
        var obj = world.Add("Fountain", effect);

        world.Host.RunSeconds(0.5f);
        Assert.True(obj.IsAlive());
        Assert.Equal(0, effect.Count);

        // Play only arms the effect again; the next step emits the burst.
        effect.Play();
        world.Host.Step();
        Assert.Equal(3, effect.Count);
    }
}
