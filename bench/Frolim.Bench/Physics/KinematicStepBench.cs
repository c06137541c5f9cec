/*
 * Times a physics step on two copies of one scene, built by the nested World class and differing
 * only in one dynamic sphere. Setup advances both by 200 steps before anything is measured. Each
 * benchmark call then moves its world one step further, so the movers continue their sweep from
 * call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Bench.Physics;

/// <summary>
/// A world like a headless level's between throws: a kinematic track of 40 tiles (every fourth a trigger) with three
/// kinematic movers sweeping to and fro over it, one 0.02 s step through the bridge. The baseline holds the same
/// scene and one dynamic body far off, which makes every step the engine's own.
/// </summary>
[MemoryDiagnoser]
public class KinematicStepBench
{
    private const int Tiles = 40;
    private const float TileLength = 2f;

    private World _kinematic = null!;
    private World _solved = null!;

    [GlobalSetup]
    public void Setup()
    {
        _kinematic = new World(withDynamic: false);
        _solved = new World(withDynamic: true);
        for (var i = 0; i < 200; i++)
        {
            _kinematic.Step();
            _solved.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _kinematic.Dispose();
        _solved.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void WithTheSolver() => _solved.Step();

    [Benchmark]
    public void KinematicOnly() => _kinematic.Step();

    private sealed class World : IDisposable
    {
        private readonly Scene _scene = new(new ManualClock());
        private readonly PhysicsWorld _bridge;
        private readonly Entity[] _movers = new Entity[3];
        private int _step;

        public World(bool withDynamic)
        {
            // Entities are created without naming a scene, so this one stays entered until the
            // constructor ends, before the next world enters its own.
            using var entered = _scene.Enter();
            _bridge = PhysicsWorld.For(_scene);
            var track = new Entity("Track");
            track.AddComponent<Rigidbody>().IsKinematic = true;
            for (var i = 0; i < Tiles; i++)
            {
                var tile = new Entity("Tile", track) { Transform = { LocalPosition = new Vector3(0f, -0.5f, i * TileLength) } };
                var box = tile.AddComponent<BoxCollider>();
                // Solid tiles reach up to y = 0 and trigger tiles to 0.5, so the movers' centres
                // at 0.4 pass above the former and through the latter.
                box.Size = new Vector3(4f, i % 4 == 0 ? 2f : 1f, TileLength);
                box.IsTrigger = i % 4 == 0;
            }
            for (var i = 0; i < _movers.Length; i++)
            {
                var mover = new Entity("Mover");
                mover.AddComponent<SphereCollider>().IsTrigger = true;
                mover.AddComponent<Rigidbody>().IsKinematic = true;
                _movers[i] = mover;
            }
            if (withDynamic)
            {
                // Without gravity the sphere stays 500 units above the track and touches nothing.
                var far = new Entity("Far") { Transform = { Position = new Vector3(0f, 500f, 0f) } };
                far.AddComponent<SphereCollider>();
                far.AddComponent<Rigidbody>().UseGravity = false;
            }
        }

        public void Step()
        {
            _step++;
            for (var i = 0; i < _movers.Length; i++)
            {
                // Maps the sine to 0..80, the track's length: mover 0 at step 1 gets about 40.4.
                // Movers are 40 steps apart in phase, and a full sweep takes about 628 steps.
                var along = (MathF.Sin((_step + i * 40) * 0.01f) * 0.5f + 0.5f) * Tiles * TileLength;
                _movers[i].Transform.Position = new Vector3(i - 1f, 0.4f, along);
            }
            _bridge.Step(FrameClock.FixedStep);
        }

        public void Dispose()
        {
            // The constructor left the scene, so it is entered again for clearing.
            using var entered = _scene.Enter();
            _scene.Clear();
        }
    }
}
