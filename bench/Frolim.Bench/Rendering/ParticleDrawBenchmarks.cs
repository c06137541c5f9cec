/*
 * Measures turning live particle layers into draw items, with and without the simulation step
 * before it. Setup enters a scene, adds a camera and five layers, and runs them until births and
 * deaths balance. Both benchmarks share that scene, its manual clock and one reused frame, which
 * is cleared before each collection so that the returned count covers a single frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Desktop.Rendering;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Bench.Rendering;

/// <summary>
/// Collecting one frame of an explosion's layers for drawing, each kept busy (its particles dying and re-born every
/// frame at the explosion's counts): flames and smoke as alpha-blended billboards sorted farthest first, glow as
/// added billboards, foam as flat quads, chunks as copies of a box. What the renderer is handed per frame besides
/// the simulation (<see cref="ParticleBenchmarks"/>); no window.
/// </summary>
[MemoryDiagnoser]
public class ParticleDrawBenchmarks
{
    private const float Frame = 1f / 60f;

    private readonly ManualClock _clock = new();
    private readonly RenderFrame _frame = new();
    private Scene _scene = null!;
    private Scene.Entered _entered;
    private SceneRenderSource _source = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(_clock);
        _entered = _scene.Enter();
        _source = new SceneRenderSource(_scene);
        var eye = new Entity("Eye");
        eye.Transform.Position = new Vector3(0f, 6f, -8f);
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        eye.AddComponent<Camera>();
        // Flames get a queue 10 above the one smoke and foam share, so the three blended layers do
        // not all fall into one queue.
        Layer("Flames", 22, new Material(Shaders.Unlit) { RenderQueue = RenderQueues.Transparent + 10 }, ParticleRenderMode.Billboard);
        Layer("Smoke", 10, new Material(Shaders.Unlit) { RenderQueue = RenderQueues.Transparent }, ParticleRenderMode.Billboard);
        Layer("Glow", 23, new Material(Shaders.Additive), ParticleRenderMode.Billboard);
        Layer("Foam", 12, new Material(Shaders.Unlit) { RenderQueue = RenderQueues.Transparent }, ParticleRenderMode.Horizontal);
        Layer("Chunks", 12, new Material(Shaders.Lit), ParticleRenderMode.Mesh).Mesh = MeshBuilder.CreateBox(new Vector3(1f, 0.55f, 0.8f));
        // 120 frames are 2 s of play, well past the longest particle life of 0.8 s, so measuring
        // starts with particles already dying and being replaced.
        for (var i = 0; i < 120; i++)
            Collect();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Clear();
        _entered.Dispose();
    }

    /// <summary>
    /// Leaves the clock alone, so repeated calls collect the same particles at the same moment and
    /// the simulation stays out of the figure.
    /// </summary>
    [Benchmark]
    public int CollectExplosionLayers()
    {
        _frame.Clear();
        _source.Collect(_frame, 0f);
        return _frame.Items.Count;
    }

    [Benchmark]
    public int StepAndCollectExplosionLayers() => Collect();

    /// <summary>
    /// The clock moves first, so that RunFrame has a sixtieth of a second to simulate before the
    /// result is collected.
    /// </summary>
    private int Collect()
    {
        _clock.Advance(Frame);
        _scene.RunFrame();
        _frame.Clear();
        _source.Collect(_frame, 0f);
        return _frame.Items.Count;
    }

    private static ParticleSystemRenderer Layer(string name, int count, Material material, ParticleRenderMode mode)
    {
        var entity = new Entity(name);
        var system = entity.AddComponent<ParticleSystem>();
        system.MaxParticles = count;
        // Lives of 0.4 to 0.8 s average 0.6 s, so this rate keeps about count particles alive: for
        // 22, some 36.7 births a second times 0.6 s.
        system.EmissionRate = count / 0.6f;
        system.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        system.StartSpeed = new MinMaxFloat(2f, 6f);
        system.Drag = 3f;
        system.StartRotation = new MinMaxFloat(0f, 360f);
        system.RotationSpeed = new MinMaxFloat(-180f, 180f);
        system.Shape = ParticleShape.Sphere;
        system.ColorOverLifetimeEnabled = true;
        system.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        system.SizeOverLifetimeEnabled = true;
        system.SizeOverLifetimeEnd = 1.5f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.RandomSeed = 42;
        system.Play();
        var renderer = entity.AddComponent<ParticleSystemRenderer>();
        renderer.RenderMode = mode;
        renderer.SharedMaterial = material;
        // Returned so that the caller can add what only one mode needs, as the chunks do with
        // their box mesh.
        return renderer;
    }
}
