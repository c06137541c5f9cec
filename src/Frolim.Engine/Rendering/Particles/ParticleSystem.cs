using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A particle emitter simulated each frame on the scene's scaled clock (time scale 0 freezes it).
/// Particles live in one array of <see cref="MaxParticles"/>, made when the cap is set (copies of a template get
/// theirs as they are made, with the level) or else when the system first becomes active; emission past
/// the cap is dropped and nothing is allocated per frame. With <see cref="PlayOnAwake"/> the
/// system restarts from the beginning every time its entity becomes active; deactivating it
/// clears its particles. Drawn by a <see cref="ParticleSystemRenderer"/> on the same entity.
/// </summary>
public sealed class ParticleSystem : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 1000;
    private double _cycleTime;
    private double _emitDebt;
    private bool _playing;
    private bool _emitting;
    private SeededRandom _random;
    private static readonly ProcessSlot<SeedCounter> s_seeds = new(() => new SeedCounter());

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle after each one; otherwise stop emitting after one.</summary>
    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public MinMaxFloat StartLifetime { get; set; } = 5f;

    public MinMaxFloat StartSpeed { get; set; } = 5f;

    public MinMaxFloat StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Fraction of <see cref="Gravity"/> applied to the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Spread of the cone in degrees from its axis.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Degrees each particle starts turned by (about a random axis for mesh particles, in the view plane for billboards).</summary>
    public MinMaxFloat StartRotation { get; set; }

    /// <summary>Degrees per second each particle keeps turning at.</summary>
    public MinMaxFloat RotationSpeed { get; set; }

    /// <summary>Decay rate of each particle's speed per second, speed × e^(−Drag·t): a burst flies out fast and hangs.</summary>
    public float Drag { get; set; }

    /// <summary>Constant velocity added to every particle, in the simulation space.</summary>
    public Vector3 VelocityOverLifetime { get; set; }

    public bool ColorOverLifetimeEnabled { get; set; }

    /// <summary>Multiplies the start colour at birth, blending to <see cref="ColorOverLifetimeEnd"/> at death.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    public bool SizeOverLifetimeEnabled { get; set; }

    /// <summary>Multiplies the start size at birth, blending to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;

    public float SizeOverLifetimeEnd { get; set; } = 1f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Seed of the random sequence taken at each <see cref="Play"/>; 0 picks a new one each time.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>The cap on live particles; changing it clears the system.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            // Made here, so copies of a template carry a buffer of their own from the moment they are made.
            _particles = new Particle[value];
            _count = 0;
        }
    }

    /// <summary>Emitting, or waiting for live particles to die after a stop.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_cycleTime;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The box around the live particles (each grown by half its size) in world space; measured on each call.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < _count; i++)
            {
                ref readonly var p = ref _particles[i];
                var half = new Vector3(MathF.Abs(p.Size) * 0.5f);
                min = Vector3.Min(min, p.Position - half);
                max = Vector3.Max(max, p.Position + half);
            }
            var local = Bounds.FromMinMax(min, max);
            return SimulationSpace == ParticleSimulationSpace.World ? local : local.Transform(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
            return;
        _cycleTime = 0;
        _emitDebt = 0;
        _random = new SeededRandom(RandomSeed != 0 ? RandomSeed : unchecked(++s_seeds.Value.Count * 2654435761u));
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            Clear();
        if (_count == 0)
            _playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (within the cap), playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        EnsureParticles();
        var toWorld = SimulationSpace == ParticleSimulationSpace.World;
        var matrix = toWorld ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var rotation = toWorld ? Transform.Rotation : Quaternion.Identity;
        for (var n = 0; n < count && _count < _maxParticles; n++)
        {
            var (position, direction) = SampleShape();
            ref var p = ref _particles[_count++];
            p.Position = toWorld ? Vector3.Transform(position, matrix) : position;
            p.Velocity = (toWorld ? Vector3.Transform(direction, rotation) : direction) * StartSpeed.Evaluate(_random.NextFloat());
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-4f, StartLifetime.Evaluate(_random.NextFloat()));
            p.StartSize = StartSize.Evaluate(_random.NextFloat());
            p.StartColor = StartColorMax is { } max ? Color.LerpUnclamped(StartColor, max, _random.NextFloat()) : StartColor;
            p.Rotation = StartRotation.Evaluate(_random.NextFloat()) * (MathF.PI / 180f);
            p.AngularVelocity = RotationSpeed.Evaluate(_random.NextFloat()) * (MathF.PI / 180f);
            p.Axis = RandomAxis();
            Shade(ref p);
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves and shades particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || (!_playing && _count == 0))
            return;
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        var drift = VelocityOverLifetime;
        var keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += (p.Velocity + drift) * dt;
            p.Rotation += p.AngularVelocity * dt;
            Shade(ref p);
            i++;
        }
        if (_emitting)
            AdvanceEmission(dt);
        if (!_emitting && _count == 0)
            _playing = false;
    }

    protected internal override void OnFrame(float dt) => Simulate(dt);

    private void EnsureParticles()
    {
        if (_particles.Length != _maxParticles)
            _particles = new Particle[_maxParticles];
    }

    protected internal override void OnActivated()
    {
        EnsureParticles();
        if (!PlayOnAwake)
            return;
        _emitting = false;
        _playing = false;
        Clear();
        Play();
    }

    protected internal override void OnDeactivated()
    {
        _emitting = false;
        _playing = false;
        Clear();
    }

    private void AdvanceEmission(float dt)
    {
        var duration = Math.Max(1e-3, Duration);
        var start = _cycleTime;
        var end = start + dt;
        EmitBursts(start, Math.Min(end, duration));
        _emitDebt += EmissionRate * (double)dt;
        var due = (int)Math.Floor(_emitDebt + 1e-6);
        _emitDebt -= due;
        Emit(due);
        if (end < duration)
        {
            _cycleTime = end;
            return;
        }
        if (!Loop)
        {
            _cycleTime = duration;
            _emitting = false;
            return;
        }
        _cycleTime = end % duration;
        EmitBursts(0, _cycleTime);
    }

    /// <summary>Fires the bursts whose time lies in [from, to).</summary>
    private void EmitBursts(double from, double to)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time >= from && burst.Time < to)
                Emit(burst.Count);
        }
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        var radius = Shape == ParticleShape.Ring ? 1f : MathF.Sqrt(_random.NextFloat());
        var (sin, cos) = MathF.SinCos(MathF.Tau * _random.NextFloat());
        if (Shape == ParticleShape.Sphere)
        {
            var z = 2f * _random.NextFloat() - 1f;
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var dir = new Vector3(ring * cos, ring * sin, z);
            return (dir * (ShapeRadius * MathF.Cbrt(_random.NextFloat())), dir);
        }
        var disc = new Vector3(cos * radius, sin * radius, 0f);
        var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * (MathF.PI / 180f));
        return (disc * ShapeRadius, Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f)));
    }

    private Vector3 RandomAxis()
    {
        var z = 2f * _random.NextFloat() - 1f;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(MathF.Tau * _random.NextFloat());
        return new Vector3(ring * cos, ring * sin, z);
    }

    private void Shade(ref Particle p)
    {
        var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        p.Color = ColorOverLifetimeEnabled ? p.StartColor * Color.LerpUnclamped(ColorOverLifetimeStart, ColorOverLifetimeEnd, t) : p.StartColor;
        p.Size = SizeOverLifetimeEnabled ? p.StartSize * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * t) : p.StartSize;
    }

    /// <summary>
    /// Until disposed, systems that start playing take seeds the run's sequence then takes again: copies readied
    /// and hidden with a level leave the particles of play as they would be without them.
    /// </summary>
    public static SeedRewind RewindSeeds() => new(s_seeds.Value);

    public readonly struct SeedRewind : IDisposable
    {
        private readonly SeedCounter _counter;
        private readonly uint _count;

        internal SeedRewind(SeedCounter counter)
        {
            _counter = counter;
            _count = counter.Count;
        }

        public void Dispose()
        {
            if (_counter is not null)
                _counter.Count = _count;
        }
    }

    /// <summary>Seeds systems that set none, in order of creation, so a run repeats its particles.</summary>
    internal sealed class SeedCounter
    {
        public uint Count;
    }
}
