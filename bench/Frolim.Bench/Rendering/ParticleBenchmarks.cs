/*
 * Times one simulation step of two particle systems that live in a scene of their own. Setup
 * enters that scene before making them, since Make names no scene for its entities. The benchmarks
 * call Simulate directly rather than running the scene, so a system carries its state from one
 * call to the next.
 */
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Bench.Rendering;

/// <summary>
/// One frame's update of a 500-particle system: a full system whose particles outlive the run, and
/// a churning one whose particles die and are re-emitted every frame (a steady ~500).
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private Scene.Entered _entered;

    private const float Frame = 1f / 60f;

    private Scene _scene = null!;
    private ParticleSystem _full = null!;
    private ParticleSystem _churn = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(new ManualClock());
        _entered = _scene.Enter();
        // Emits nothing by itself and lives 1e9 seconds, so the single burst fills it to its cap.
        _full = Make("full", rate: 0f, lifetime: 1e9f);
        _full.Emit(500);
        _churn = Make("churn", rate: 500f, lifetime: 1f);
        // Lives average 1 s, so 500 births a second level out near 500 alive, about 8.3 born per
        // step. The 120 steps cover 2 s, past the longest life of 1.1 s.
        _churn.StartLifetime = new MinMaxFloat(0.9f, 1.1f);
        for (var i = 0; i < 120; i++)
            _churn.Simulate(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Clear();
        _entered.Dispose();
    }

    [Benchmark]
    public int Update500()
    {
        _full.Simulate(Frame);
        return _full.ParticleCount;
    }

    [Benchmark]
    public int Update500WithBirthsAndDeaths()
    {
        _churn.Simulate(Frame);
        return _churn.ParticleCount;
    }

    private static ParticleSystem Make(string name, float rate, float lifetime)
    {
        var system = new Entity(name).AddComponent<ParticleSystem>();
        system.MaxParticles = 500;
        system.EmissionRate = rate;
        system.StartLifetime = lifetime;
        system.GravityModifier = 0.5f;
        system.ColorOverLifetimeEnabled = true;
        system.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        system.SizeOverLifetimeEnabled = true;
        system.SizeOverLifetimeEnd = 0.2f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.RandomSeed = 42;
        system.Play();
        return system;
    }
}
