/*
 * Compares event logs from paired physics runs to show that the shortcut for kinematic steps
 * cannot be noticed from outside. Run creates a fresh scene, Build adds the mover and the
 * colliders of one setup, and the SharedRecorder components write their callbacks into a single
 * list, so the order across entities counts too. Teleporter and StartLater act on step counts,
 * which makes both runs change course on the same step. A separate test casts rays after such
 * steps to check that queries see the new position.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Behavior;

/// <summary>
/// Steps that move only kinematic bodies skip the engine's solver; they must report the same trigger events on the
/// same steps and leave the bodies where the engine's step leaves them. Each scene runs twice: alone, and with a
/// dynamic body far away, which makes every step the engine's own.
/// </summary>
public sealed class KinematicStepTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public enum Setup { StaticTrigger, TriggersOnLongBody, TwoMoversCrossing, TeleportIntoTrigger, WakesAfterSleeping }

    public void Dispose() => _isolated.Dispose();

    [Theory]
    [InlineData(Setup.StaticTrigger)]
    [InlineData(Setup.TriggersOnLongBody)]
    [InlineData(Setup.TwoMoversCrossing)]
    [InlineData(Setup.TeleportIntoTrigger)]
    [InlineData(Setup.WakesAfterSleeping)]
    public void Kinematic_only_steps_report_what_the_engines_step_reports(Setup setup)
    {
        var alone = Run(setup, withDynamic: false);
        var engine = Run(setup, withDynamic: true);

        // These two checks prove that the runs took different paths; without them the logs could
        // match because both used the solver.
        Assert.True(alone.StepsWithoutSolver > 0);
        Assert.Equal(0, engine.StepsWithoutSolver);
        // Two empty logs would also be equal, so at least one event is required.
        Assert.NotEmpty(alone.Log);
        Assert.Equal(engine.Log, alone.Log);
        Assert.Equal(engine.MoverPosition.X, alone.MoverPosition.X, 3);
        Assert.Empty(alone.Failures);
    }

    [Fact]
    public void Queries_see_a_kinematic_body_where_it_moved_to()
    {
        using var scene = new PhysicsTestScene();
        var mover = scene.Box("Mover", new Vector3(-3f, 0f, 0f), Vector3.One);
        PhysicsTestScene.MakeBody(mover, kinematic: true);
        mover.AddComponent<MoveEachStep>().Velocity = new Vector3(5f, 0f, 0f);

        scene.Advance(1f);

        Assert.True(scene.World.StepsWithoutSolver > 0);
        // After one second at 5 units per second the mover has gone from x = -3 to about 2. The
        // ray meets its top at y = 0.5, and the later ray over the starting place must find
        // nothing.
        Assert.True(scene.World.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(mover, hit.Collider!.Entity);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.False(scene.World.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, out _, 10f));
    }

    private static Outcome Run(Setup setup, bool withDynamic)
    {
        using var scene = new PhysicsTestScene();
        // The extra body is 500 units up, out of reach of the setups, and has no recorder, so it
        // changes the kind of step without adding to the log.
        if (withDynamic)
            PhysicsTestScene.MakeBody(scene.Box("Far", new Vector3(0f, 500f, 0f), Vector3.One), kinematic: false);
        var log = new List<string>();
        var mover = Build(scene, setup, log);
        // The time must cover the delayed setups, which wait for their 60th and 75th step; raising
        // those counts may need a longer run.
        scene.Advance(2.5f);
        // The results are read before the using declaration disposes the scene on return.
        return new Outcome(log, mover.Transform.Position, scene.World.StepsWithoutSolver, scene.Failures);
    }

    private static Entity Build(PhysicsTestScene scene, Setup setup, List<string> log)
    {
        var mover = scene.Box("Mover", new Vector3(-3f, 0f, 0f), new Vector3(0.5f), trigger: true);
        PhysicsTestScene.MakeBody(mover, kinematic: true);
        Record(mover, log);
        switch (setup)
        {
            // The half widths are 0.5 and 0.25, so the two overlap while the mover's x is between
            // -0.75 and 0.75: in after about 0.45 s, out after about 0.75 s.
            case Setup.StaticTrigger:
                Record(scene.Box("Gate", Vector3.Zero, Vector3.One), log);
                mover.AddComponent<MoveEachStep>().Velocity = new Vector3(5f, 0f, 0f);
                break;
            case Setup.TriggersOnLongBody:
                var track = new Entity("Track");
                PhysicsTestScene.MakeBody(track, kinematic: true);
                // Tile centres are 1.5 apart, which is twice the summed half widths of 0.75, so
                // the mover leaves one tile just as it reaches the next. This puts exits and
                // enters close together, where a difference in order would show.
                for (var i = 0; i < 8; i++)
                    Record(scene.Box("Tile" + i, new Vector3(i * 1.5f - 2f, -0.2f, 0f), new Vector3(1f, 0.2f, 1f), i % 2 == 0, parent: track), log);
                mover.AddComponent<MoveEachStep>().Velocity = new Vector3(5f, 0f, 0f);
                break;
            // The movers start 6 apart and close at 8 units per second, so they overlap from about
            // 0.69 s to 0.81 s. Both record, so each pair of events is logged from both sides.
            case Setup.TwoMoversCrossing:
                var other = scene.Box("Other", new Vector3(3f, 0f, 0f), new Vector3(0.5f), trigger: true);
                PhysicsTestScene.MakeBody(other, kinematic: true);
                other.AddComponent<MoveEachStep>().Velocity = new Vector3(-4f, 0f, 0f);
                Record(other, log);
                mover.AddComponent<MoveEachStep>().Velocity = new Vector3(4f, 0f, 0f);
                break;
            case Setup.TeleportIntoTrigger:
                Record(scene.Box("Gate", new Vector3(10f, 0f, 0f), Vector3.One), log);
                mover.AddComponent<Teleporter>();
                break;
            case Setup.WakesAfterSleeping:
                Record(scene.Box("Gate", Vector3.Zero, Vector3.One), log);
                // StartLater looks this component up and sets its velocity without a null check,
                // so it must be present even while the speed is zero.
                mover.AddComponent<MoveEachStep>().Velocity = Vector3.Zero;
                mover.AddComponent<StartLater>();
                break;
        }
        return mover;
    }

    private static void Record(Entity entity, List<string> log) => entity.AddComponent<SharedRecorder>().Log = log;

    private sealed record Outcome(List<string> Log, Vector3 MoverPosition, long StepsWithoutSolver, List<string> Failures);

    /// <summary>Writes the step and the callback into one log shared by every party of the scene.</summary>
    private sealed class SharedRecorder : Component
    {
        public List<string> Log = new();

        /// <summary>
        /// An entry reads like "30:Mover:enter:Gate". The step number makes an event that comes one
        /// step early or late break the comparison.
        /// </summary>
        private string Stamp(string kind, Collider other) => $"{Entity.Scene!.Clock.FixedStepCount}:{Entity.Name}:{kind}:{other.Name}";

        protected internal override void OnTriggerEntered(Collider other) => Log.Add(Stamp("enter", other));

        protected internal override void OnTriggerStaying(Collider other) => Log.Add(Stamp("stay", other));

        protected internal override void OnTriggerExited(Collider other) => Log.Add(Stamp("exit", other));

        /// <summary>
        /// Collisions are logged as well, so a run that reported a hit in place of a trigger event
        /// would differ.
        /// </summary>
        protected internal override void OnCollided(Contact contact) => Log.Add(Stamp("hit", contact.Other));

        protected internal override void OnCollisionExited(Collider other) => Log.Add(Stamp("unhit", other));
    }

    /// <summary>Jumps farther than a kinematic body is swept, into the gate and back out.</summary>
    private sealed class Teleporter : Component
    {
        private int _steps;

        protected internal override void OnFixedStep()
        {
            // The mover stays in the gate from the 20th to the 60th call, which leaves many steps
            // for stay events between enter and exit.
            _steps++;
            if (_steps == 20)
                Transform.Position = new Vector3(10f, 0f, 0f);
            else if (_steps == 60)
                Transform.Position = new Vector3(20f, 0f, 0f);
        }
    }

    /// <summary>Holds still long enough for the engine to put the body to sleep, then drives it through the gate.</summary>
    private sealed class StartLater : Component
    {
        private int _steps;

        protected internal override void OnFixedStep()
        {
            // The equality holds on the 75th call only, so the velocity is set once.
            if (++_steps == 75)
                Entity.GetComponent<MoveEachStep>()!.Velocity = new Vector3(6f, 0f, 0f);
        }
    }
}
