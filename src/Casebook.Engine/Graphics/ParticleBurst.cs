using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// A simple particle system: <see cref="Play"/> throws out a burst of <see cref="Count"/> soft dots and,
/// with an <see cref="EmissionRate"/>, keeps emitting for <see cref="Duration"/> seconds; a looping system
/// starts that cycle again, burst included, until stopped. Dots fly within a cone around the object's
/// forward axis, fall by <see cref="Gravity"/>, fade and shrink from the start values to the end values.
/// Random values come from the runtime's one source, so a seeded run is repeatable. Drawn as camera-facing quads.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    public const int MaxParticles = 2000;

    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime;
    }

    private Particle[] _particles = new Particle[16];
    private int _alive;
    private float _emitClock, _emitCarry;
    private bool _emitting;

    public int Count { get; set; } = 20;
    /// <summary>Particles per second after the burst while emitting.</summary>
    public float EmissionRate { get; set; }
    /// <summary>Seconds of one emission cycle after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public float Speed { get; set; } = 3f;
    /// <summary>Each particle's speed varies by up to this fraction either way.</summary>
    public float SpeedVariation { get; set; } = 0.4f;
    public float Lifetime { get; set; } = 1f;
    public float LifetimeVariation { get; set; } = 0.3f;
    public float StartSize { get; set; } = 0.15f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 4f;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 0.5f;
    /// <summary>Half-angle in degrees of the cone around the forward axis; 180 throws in every direction.</summary>
    public float ConeAngle { get; set; } = 180f;
    /// <summary>Particles start this far out from the centre, at random.</summary>
    public float StartRadius { get; set; }
    /// <summary>Particles keep their world place when the object moves (off: they follow it).</summary>
    public bool WorldSpace { get; set; } = true;
    public bool PlayOnEnable { get; set; }
    /// <summary>Picture of one particle; the drawing layer uses a soft dot when null.</summary>
    public ITexture? Texture { get; set; }
    public int SortingOrder { get; set; }

    public bool IsEmitting => _emitting;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0;
    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public void Play()
    {
        _emitting = true;
        _emitClock = 0f;
        _emitCarry = 0f;
        Emit(Count);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles in flight vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _alive = 0;

    public void Emit(int count) => EmitNow(Motion.Particles(Runtime, count));

    private void EmitNow(int count)
    {
        var rand = Runtime.Random;
        var rotation = WorldSpace ? Transform.Rotation : Quaternion.Identity;
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        float cosMax = MathF.Cos(MathX.Clamp(ConeAngle, 0f, 180f) * MathX.Deg2Rad);
        for (int i = 0; i < count && _alive < MaxParticles; i++)
        {
            if (_alive == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            // Uniform direction within the cone: cos(theta) uniform in [cosMax, 1].
            float cos = 1f - rand.Value * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = rand.Value * MathF.PI * 2f;
            var local = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            var dir = Vector3.Transform(local, rotation);
            float speed = Speed * (1f + (rand.Value * 2f - 1f) * SpeedVariation);
            _particles[_alive++] = new Particle
            {
                Position = origin + dir * (StartRadius * rand.Value),
                Velocity = dir * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, Lifetime * (1f + (rand.Value * 2f - 1f) * LifetimeVariation)),
            };
        }
    }

    /// <summary>Progress 0..1 of a particle through its life.</summary>
    public static float LifeFraction(in Particle p) => MathX.Clamp01(p.Age / p.Lifetime);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, LifeFraction(p));
    public float SizeOf(in Particle p) => MathX.Lerp(StartSize, EndSize, LifeFraction(p));

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    protected override void OnEnable()
    {
        RenderRegistry.Of(Runtime).Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        RenderRegistry.Of(Runtime).Remove(this);
        Stop(clear: true);
    }

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        if (_emitting)
        {
            _emitClock += dt;
            if (EmissionRate > 0f)
            {
                _emitCarry += EmissionRate * dt * (Motion.IsReduced(Runtime) ? Motion.ReducedParticleShare : 1f);
                int n = (int)_emitCarry;
                _emitCarry -= n;
                EmitNow(n);
            }
            if (_emitClock >= Duration)
            {
                if (!Loop) _emitting = false;
                else
                {
                    // A looping system starts its cycle again, burst included.
                    _emitClock -= MathF.Max(Duration, 0.01f);
                    Emit(Count);
                }
            }
        }
        float damping = MathF.Max(0f, 1f - Drag * dt);
        var gravity = new Vector3(0, -Gravity * dt, 0);
        if (!WorldSpace) gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity = p.Velocity * damping + gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (_alive == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(WorldPosition(_particles[0]), default);
            for (int i = 1; i < _alive; i++) b = b.Encapsulate(WorldPosition(_particles[i]));
            return new Bounds(b.Center, b.Size + new Vector3(MathF.Max(StartSize, EndSize)));
        }
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (ParticleBurst)base.CloneFor(target)!;
        copy._particles = new Particle[16];
        copy._alive = 0;
        copy._emitting = false;
        return copy;
    }
}
