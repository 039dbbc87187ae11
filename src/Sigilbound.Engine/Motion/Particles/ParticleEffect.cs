using System.Numerics;

namespace Sigilbound.Engine.Motion;

/// <summary>
/// A burst of particles configured in a template. It bursts on the first frame after it is
/// enabled (so whoever created it has placed it by then), from where its object stands, and
/// destroys its own object when the last particle has died. Random values come from the
/// scene's seeded source, so a replayed run shows the same sparks. The renderer draws the live
/// particles of every effect the <see cref="ParticleSystemRunner"/> lists, on <see cref="layer"/>.
/// </summary>
public sealed class ParticleEffect : Component, IMotionMember
{
    public int burstCount = 24;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange lifetime = new(0.4f, 0.8f);

    /// <summary>Start speed, scene units per second.</summary>
    public FloatRange speed = new(120f, 320f);

    /// <summary>Middle of the directions particles leave in, degrees (0: +x, 90: +y).</summary>
    public float direction = 90f;

    /// <summary>Width of the fan of directions, degrees (360: all around).</summary>
    public float spread = 360f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float emitRadius;

    /// <summary>Acceleration, scene units per second squared.</summary>
    public Vector2 gravity;

    /// <summary>Fraction of the speed lost per second.</summary>
    public float drag;

    public Color startColor = Color.White;

    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Size at birth.</summary>
    public FloatRange startSize = new(8f, 16f);

    /// <summary>Size at death as a fraction of the size at birth.</summary>
    public float endSizeFactor;

    /// <summary>Spin, degrees per second.</summary>
    public FloatRange angularSpeed = new(0f, 0f);

    public ParticleShape shape = ParticleShape.Circle;

    public ParticleLayer layer = ParticleLayer.World;

    /// <summary>Drawing order within the layer.</summary>
    public int sortingOrder;

    public bool useUnscaledTime;

    /// <summary>Burst when enabled (when created from its template).</summary>
    public bool playOnEnable = true;

    /// <summary>Destroy the object when the last particle has died.</summary>
    public bool destroyWhenDone = true;

    [NotCopied] private bool _listed;
    [NotCopied] private Particle[] _particles = [];
    [NotCopied] private int _count;
    [NotCopied] private bool _burstDue;
    [NotCopied] private bool _burstDone;

    /// <summary>Live particles: the first <see cref="Count"/> entries of <see cref="Buffer"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The particle store; only its first <see cref="Count"/> entries are live.</summary>
    public Particle[] Buffer => _particles;

    public int Count => _count;

    /// <summary>A burst is due or particles are alive.</summary>
    public bool IsPlaying => _burstDue || _count > 0;

    bool IMotionMember.Listed
    {
        get => _listed;
        set => _listed = value;
    }

    bool IMotionMember.WantsStep => IsPlaying && IsActiveAndEnabled;

    protected internal override void OnEnable()
    {
        if (playOnEnable && !_burstDone)
        {
            Play();
        }
        else
        {
            Register();
        }
    }

    /// <summary>Asks for a burst in the next advance step (live particles stay).</summary>
    public void Play()
    {
        _burstDue = true;
        Register();
    }

    /// <summary>Removes every particle at once (the object is then removed as when they die).</summary>
    public void Clear()
    {
        _count = 0;
        _burstDue = false;
        Finished();
    }

    private void Finished()
    {
        if (destroyWhenDone && Scene != null)
        {
            SceneObject.Destroy();
        }
    }

    private void Register()
    {
        if (Scene != null && IsActiveAndEnabled && IsPlaying)
        {
            MotionSystems.For<ParticleSystemRunner>(Scene).Add(this);
        }
    }

    internal void Advance(float deltaTime)
    {
        if (_burstDue)
        {
            _burstDue = false;
            _burstDone = true;
            // Born this frame: they show where they start, and move from the next frame on.
            Burst();
        }
        else
        {
            Simulate(deltaTime);
        }
        if (_count == 0)
        {
            Finished();
        }
    }

    private void Burst()
    {
        var wanted = Math.Max(0, burstCount);
        if (_particles.Length < _count + wanted)
        {
            Array.Resize(ref _particles, _count + wanted);
        }
        var random = Random;
        var origin = SceneObject.WorldPosition;
        var center = new Vector2(origin.X, origin.Y);
        const float toRadians = MathF.PI / 180f;
        for (var i = 0; i < wanted; i++)
        {
            var angle = (direction + spread * (random.Value() - 0.5f)) * toRadians;
            var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = Vector2.Zero;
            if (emitRadius > 0f)
            {
                var placeAngle = random.Value() * 2f * MathF.PI;
                offset = new Vector2(MathF.Cos(placeAngle), MathF.Sin(placeAngle)) * (emitRadius * MathF.Sqrt(random.Value()));
            }
            var size = startSize.Draw(random);
            _particles[_count++] = new Particle
            {
                position = center + offset,
                velocity = heading * speed.Draw(random),
                rotation = random.Value() * 360f,
                angularVelocity = angularSpeed.Draw(random),
                size = size,
                startSize = size,
                color = startColor,
                age = 0f,
                lifetime = Math.Max(1e-3f, lifetime.Draw(random)),
            };
        }
    }

    private void Simulate(float deltaTime)
    {
        var particles = _particles;
        var keep = Math.Clamp(1f - drag * deltaTime, 0f, 1f);
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref particles[i];
            particle.age += deltaTime;
            if (particle.age >= particle.lifetime)
            {
                // Swap in the last live particle; order is not part of the picture.
                particle = particles[--_count];
                continue;
            }
            particle.velocity = (particle.velocity + gravity * deltaTime) * keep;
            particle.position += particle.velocity * deltaTime;
            particle.rotation += particle.angularVelocity * deltaTime;
            var life = particle.age / particle.lifetime;
            particle.size = particle.startSize * (1f + (endSizeFactor - 1f) * life);
            particle.color = Color.Lerp(startColor, endColor, life);
            i++;
        }
    }
}
