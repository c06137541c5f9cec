/*
 * Builds the same pile-free grid of boxes twice, through the engine's entities and directly in
 * Jitter2, and times one step of each. Setup must keep the two scenes alike in shapes, positions
 * and settings, since the difference between the benchmarks is read as the bridge's cost. The
 * engine scene stays entered from Setup to Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frolim.Bench.Physics;

/// <summary>
/// 200 boxes resting on a ground box, kept awake: one 0.02 s step through the bridge (sync, step, write-back,
/// pair bookkeeping) against the same scene in a bare Jitter2 world with the same settings.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private Scene.Entered _entered;

    private const int Columns = 10;
    private const int Rows = 20;
    private Scene _scene = null!;
    private PhysicsWorld _bridge = null!;
    private World _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(new ManualClock());
        _entered = _scene.Enter();
        _bridge = PhysicsWorld.For(_scene);
        // Resting boxes would otherwise fall asleep, leaving the step almost nothing to do.
        _bridge.JitterWorld.AllowDeactivation = false;
        var ground = new Entity("Ground") { Transform = { Position = new Vector3(0f, -0.5f, 0f) } };
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        _bare = new World
        {
            SubstepCount = PhysicsWorld.DefaultSubsteps,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        var bareGround = _bare.CreateRigidBody();
        bareGround.AddShape(new BoxShape(100f, 1f, 100f));
        bareGround.Position = new JVector(0f, -0.5f, 0f);
        bareGround.MotionType = MotionType.Static;
        for (var i = 0; i < Columns * Rows; i++)
        {
            // Unit boxes 1.5 apart never touch, and y = 0.5 sets them exactly on the ground's top.
            // Box 23 is column 3, row 2: x = -2.5, z = -12.
            var position = new Vector3(i % Columns * 1.5f - 7f, 0.5f, i / Columns * 1.5f - 15f);
            var crate = new Entity("Crate") { Transform = { Position = position } };
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            var body = _bare.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            body.Position = new JVector(position.X, position.Y, position.Z);
        }
        // Lets contacts form and settle in both worlds before timing.
        for (var i = 0; i < 150; i++)
        {
            _bridge.Step(FrameClock.FixedStep);
            // False keeps Jitter2 on the calling thread.
            _bare.Step(FrameClock.FixedStep, false);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Clear();
        _entered.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => _bare.Step(FrameClock.FixedStep, false);

    [Benchmark]
    public void BridgeStep() => _bridge.Step(FrameClock.FixedStep);
}
