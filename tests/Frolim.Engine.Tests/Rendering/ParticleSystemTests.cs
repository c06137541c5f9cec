/*
 * Checks how ParticleSystem emits, ages, moves and spins particles. Time is advanced in two ways:
 * running the fixture's frames drives a system through its scene and clock, while Simulate steps
 * one system directly by a given number of seconds. Most tests build their system with Make, which
 * fixes the seed and a long lifetime, then change what they need before emitting. xUnit creates a
 * new instance of the class for each test, so each gets its own isolation and its own scene.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the isolation is in place before the scene
    /// below is created and entered.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _world = new();

    public void Dispose()
    {
        // Torn down in the reverse order of creation, so the scene is cleared while the isolation
        // still holds.
        _world.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// Builds a system on a new entity. The 10 s lifetime outlasts every run here that keeps it, so
    /// in those tests the particle count equals the number emitted. The fixed seed makes random
    /// values repeat from run to run. Rate 0 leaves emission to bursts or explicit Emit calls.
    /// </summary>
    private static ParticleSystem Make(float rate, float duration = 5f, bool loop = true, params ParticleBurst[] bursts)
    {
        var system = new Entity("fx").AddComponent<ParticleSystem>();
        system.EmissionRate = rate;
        system.Duration = duration;
        system.Loop = loop;
        system.StartLifetime = 10f;
        system.RandomSeed = 7;
        system.Bursts.AddRange(bursts);
        return system;
    }

    /// <summary>
    /// The expected count is rate × seconds while the system emits, for example 30 × 2 = 60. The
    /// non-looping row stops after its 1 s duration, so 3 s at 10 per second still gives 10. The
    /// last row crosses a loop boundary and must neither lose nor gain a particle there: 25 × 2 =
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, true, 1.0, 10)]
    [InlineData(30f, 5f, true, 2.0, 60)]
    [InlineData(0f, 5f, true, 3.0, 0)]
    [InlineData(10f, 1f, false, 3.0, 10)]
    [InlineData(25f, 1f, true, 2.0, 50)]
    public void Rate_emission_counts_whole_particles_on_a_fixed_clock(float rate, float duration, bool loop, double seconds, int expected)
    {
        var system = Make(rate, duration, loop);
        _world.RunSeconds(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    /// <summary>
    /// Looping for 2.25 s with a 1 s cycle fires the burst of 5 at 0, 1 and 2 s and the burst of 3
    /// at 0.5 and 1.5 s: 15 + 6 = 21. Without looping each fires once, 5 + 3 = 8. After 0.25 s just
    /// the first has fired.
    /// </summary>
    [Theory]
    [InlineData(false, 2.25, 8)]
    [InlineData(true, 2.25, 21)]
    [InlineData(true, 0.25, 5)]
    public void Bursts_fire_once_per_cycle(bool loop, double seconds, int expected)
    {
        var system = Make(0f, 1f, loop, new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3));
        _world.RunSeconds(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_system_played_while_seeds_are_rewound_leaves_the_next_one_the_particles_it_had()
    {
        Vector3[] readied;
        // Seeds drawn inside the block must not use up the run's sequence. When the block ends,
        // the next system draws the seed it would have had anyway, which here is the same one as
        // the system inside.
        using (ParticleSystem.RewindSeeds())
            readied = EmitFiveUnseeded();
        Vector3[] next = EmitFiveUnseeded();

        Assert.Equal(readied, next);
        // A third system must differ. This shows that the sequence does advance outside the block,
        // so the equality above is not just a constant seed.
        Assert.NotEqual(next, EmitFiveUnseeded());
    }

    /// <summary>Where the first five particles of a system that takes its seed from the run's sequence start.</summary>
    private static Vector3[] EmitFiveUnseeded()
    {
        // Made without Make, because that sets RandomSeed and would bypass the sequence under
        // test.
        var system = new Entity("fx").AddComponent<ParticleSystem>();
        system.EmissionRate = 0f;
        // A sphere gives random start positions, so a different seed shows up in the result.
        system.Shape = ParticleShape.Sphere;
        system.Emit(5);
        // The positions are copied out before the entity is deactivated, since deactivation clears
        // the particles.
        Vector3[] positions = system.Particles.ToArray().Select(p => p.Position).ToArray();
        system.Entity.SetActive(false);
        return positions;
    }

    [Fact]
    public void The_count_never_grows_past_the_cap()
    {
        // The opening burst of 500 and the rate of 1000 per second each exceed the cap of 50, so
        // both routes of emission have to respect it.
        var system = Make(1000f, bursts: new ParticleBurst(0f, 500));
        system.MaxParticles = 50;
        system.Play();
        // The count is checked after each of the 120 frames, as a brief overshoot would not show
        // in the final value. Nothing dies within these 2 s, so the system must end exactly full.
        for (var frame = 0; frame < 120; frame++)
        {
            _world.RunFrames(1);
            Assert.InRange(system.ParticleCount, 0, 50);
        }
        Assert.Equal(50, system.ParticleCount);
        Assert.Equal(50, system.Particles.Length);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_for_a_steady_count()
    {
        var system = Make(10f);
        system.StartLifetime = 0.5f;
        _world.RunSeconds(3.0);
        // The steady count is rate × lifetime, 10 × 0.5 = 5. One either way allows for births and
        // deaths falling on the same or neighbouring frames.
        Assert.InRange(system.ParticleCount, 4, 6);
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Age < 0.5f));
    }

    [Fact]
    public void Stop_lets_particles_finish_and_then_the_system_is_idle()
    {
        var system = Make(20f);
        system.StartLifetime = 1f;
        _world.RunSeconds(0.5);
        system.Stop();
        var count = system.ParticleCount;
        // After Stop the system still counts as playing while particles are alive, though it no
        // longer emits. Callers waiting for the effect to finish should watch IsPlaying.
        Assert.True(count > 0 && system.IsPlaying && !system.IsEmitting);
        _world.RunSeconds(0.5);
        Assert.True(system.ParticleCount <= count);
        // By now 1.5 s have passed since Stop, longer than the 1 s lifetime, so the last particle
        // must be gone.
        _world.RunSeconds(1.0);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        system.Play();
        _world.RunSeconds(0.5);
        // Play starts again from an empty system: 20 × 0.5 = 10, with none old enough to have
        // died.
        Assert.Equal(10, system.ParticleCount);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Reactivation_restarts_the_cycle_and_deactivation_clears()
    {
        var system = Make(0f, 1f, false, new ParticleBurst(0f, 4));
        // Two seconds is past the single 1 s cycle, so emission has ended, but the four particles
        // live for 10 s. The zero count below therefore comes from deactivation, not from age.
        _world.RunSeconds(2.0);
        Assert.False(system.IsEmitting);
        system.Entity.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        system.Entity.SetActive(true);
        // One frame lets the restarted cycle fire its burst at time zero. Four again, not eight,
        // shows that the old particles did not come back.
        _world.RunFrames(1);
        Assert.Equal(4, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_simulation()
    {
        var system = Make(10f);
        _world.RunSeconds(0.5);
        var count = system.ParticleCount;
        var position = system.Particles[0].Position;
        // The frames below still run, but scaled time stands still, so nothing may be emitted,
        // aged or moved.
        _world.Scene.Clock.TimeScale = 0f;
        _world.RunSeconds(1.0);
        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(position, system.Particles[0].Position);
    }

    [Fact]
    public void Gravity_drift_colour_and_size_over_life_shape_each_particle()
    {
        var system = Make(0f);
        system.StartSpeed = 0f;
        system.StartLifetime = 2f;
        system.StartSize = 2f;
        system.GravityModifier = 1f;
        system.VelocityOverLifetime = new Vector3(1f, 0f, 0f);
        system.ColorOverLifetimeEnabled = true;
        system.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        system.SizeOverLifetimeEnabled = true;
        system.SizeOverLifetimeEnd = 0f;
        system.ShapeRadius = 0f;
        system.Emit(1);
        // One second is half of the 2 s lifetime, so the fading values are halfway: alpha from 1
        // to 0 gives 0.5 and size from 2 to 0 gives 1. Gravity takes the vertical speed to −9.81,
        // and the drift of 1 unit per second moves x from 0 to 1. Zero start speed and zero radius
        // keep other motion out of these figures.
        system.Simulate(1f);
        var p = system.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 4);
        Assert.Equal(1f, p.Position.X, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
        Assert.Equal(1f, p.Size, 4);
    }

    [Fact]
    public void World_space_particles_stay_put_when_the_emitter_moves()
    {
        var world = Make(0f);
        // Set before Emit, so the particle is stored in world coordinates from the start.
        world.SimulationSpace = ParticleSimulationSpace.World;
        world.StartSpeed = 0f;
        world.ShapeRadius = 0f;
        world.Transform.Position = new Vector3(3, 0, 0);
        world.Emit(1);
        world.Transform.Position = new Vector3(-5, 0, 0);
        // A step is simulated after the move, so the check also covers an update made with the
        // emitter in its new place.
        world.Simulate(0.1f);
        Assert.Equal(new Vector3(3, 0, 0), world.Particles[0].Position);
    }

    [Fact]
    public void Cone_particles_leave_along_plus_z_within_the_angle()
    {
        var system = Make(0f);
        system.ShapeAngle = 30f;
        system.StartSpeed = 1f;
        system.Emit(200);
        foreach (var p in system.Particles)
        {
            var direction = Vector3.Normalize(p.Velocity);
            // A direction within 30° of +z has a z component of at least cos 30° ≈ 0.866.
            // Normalising first takes the speed out of the comparison, and the small margin allows
            // for float rounding.
            Assert.True(direction.Z >= MathF.Cos(MathF.PI / 6f) - 1e-4f);
        }
    }

    [Fact]
    public void Ring_particles_start_on_the_rim_and_lean_outward_by_the_angle()
    {
        var system = Make(0f);
        system.Shape = ParticleShape.Ring;
        system.ShapeRadius = 2f;
        system.ShapeAngle = 45f;
        system.StartSpeed = 1f;
        system.Emit(100);
        foreach (var p in system.Particles)
        {
            Assert.Equal(2f, new Vector2(p.Position.X, p.Position.Y).Length(), 3);
            Assert.Equal(0f, p.Position.Z, 4);
            var outward = Vector3.Normalize(p.Position);
            var direction = Vector3.Normalize(p.Velocity);
            // At 45° the forward and outward parts are each √0.5 ≈ 0.7071. Their squares add up to
            // 1, so together the two checks also rule out any sideways motion along the rim.
            Assert.Equal(MathF.Sqrt(0.5f), direction.Z, 3);
            Assert.Equal(MathF.Sqrt(0.5f), Vector3.Dot(direction, outward), 3);
        }
    }

    /// <summary>
    /// The steps in each row add up to one second, and the decay is exponential: 10 × e^(−2) ≈
    /// 1.3533. Subtracting drag × step linearly would depend on the step size; six steps would
    /// leave 10 × (2/3)^6 ≈ 0.878.
    /// </summary>
    [Theory]
    [InlineData(0f, 60, 10f)]
    [InlineData(2f, 6, 1.3533528f)]
    [InlineData(2f, 60, 1.3533528f)]
    [InlineData(2f, 600, 1.3533528f)]
    public void Drag_slows_a_particle_by_the_same_decay_whatever_the_step(float drag, int steps, float expectedSpeed)
    {
        var system = Make(0f);
        system.StartSpeed = 10f;
        system.Drag = drag;
        system.ShapeAngle = 0f;
        system.Emit(1);
        for (var i = 0; i < steps; i++)
            system.Simulate(1f / steps);
        Assert.Equal(expectedSpeed, system.Particles[0].Velocity.Length(), 3);
    }

    [Fact]
    public void Particles_start_turned_within_the_range_about_a_unit_axis_and_keep_turning_at_their_speed()
    {
        var system = Make(0f);
        // Both ranges are given in degrees, while the particles hold radians: 90 becomes π/2, and
        // ±180 per second becomes ±π.
        system.StartRotation = new MinMaxFloat(90f, 90f);
        system.RotationSpeed = new MinMaxFloat(-180f, 180f);
        system.Emit(50);
        // A copy of the state before the step. No particle dies or is added during the half
        // second, so index i means the same particle in both lists.
        var start = system.Particles.ToArray();
        system.Simulate(0.5f);
        var spins = new HashSet<int>();
        for (var i = 0; i < start.Length; i++)
        {
            var p = system.Particles[i];
            Assert.Equal(MathF.PI / 2f, start[i].Rotation, 4);
            Assert.Equal(1f, p.Axis.Length(), 4);
            Assert.InRange(p.AngularVelocity, -MathF.PI, MathF.PI);
            Assert.Equal(start[i].Rotation + p.AngularVelocity * 0.5f, p.Rotation, 4);
            Assert.Equal(Quaternion.CreateFromAxisAngle(p.Axis, p.Rotation), p.Orientation);
            // Collects the signs of the spins, so the checks after the loop can show that the
            // range yields turns in both directions.
            spins.Add(Math.Sign(p.AngularVelocity));
        }
        Assert.Contains(-1, spins);
        Assert.Contains(1, spins);
    }
}
