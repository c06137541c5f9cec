/*
 * Replays one scripted input sequence through the game and checks that it gives the same state
 * hash at every step. Run builds a GameplayWorld, dispatches the input, advances one frame and
 * records a hash. The tests then compare whole lists between two runs, between a drawn and an
 * undrawn scene, and between separate processes, whose hashes are read back one per line. The hash
 * is bit-exact, so the first differing entry marks the step where two runs part.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Game.Tests.Gameplay;

public sealed class DeterminismTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>Per-step hashes of a scripted run: presses, drags and throws over bowls, water and explosives.</summary>
    internal static List<long> Run(int steps) => Run(steps, drawn: true, out _);

    private static List<long> Run(int steps, bool drawn, out bool ripplesMoved)
    {
        using var world = new GameplayWorld("TBowl", "TFruitPeach", "TWater", "TBowlLeft", "TBoom", "TCar");
        world.Scene.IsDrawn = drawn;
        // Baseline from before play starts. The closing sum is compared with it exactly, so the
        // slightest change in the total counts as movement.
        var rings = RingScales(world);
        world.Play();
        var hashes = new List<long>(steps);
        for (var step = 0; step < steps; step++)
        {
            // One cycle lasts 90 steps: press at 0, steer at 30, release at 70. The steering side
            // alternates: step 30 sends 25, step 120 sends -25, step 210 sends 25 again.
            switch (step % 90)
            {
                case 0:
                    GameplayWorld.Press(true);
                    break;
                case 30:
                    GameplayWorld.Steer(step % 180 == 30 ? 25f : -25f);
                    break;
                case 70:
                    GameplayWorld.Press(false);
                    break;
            }
            // Input is dispatched before the frame, so the hash below is taken after the game has
            // run a step with it.
            world.Frame();
            hashes.Add(Hash(world));
        }
        ripplesMoved = RingScales(world) != rings;
        return hashes;
    }

    /// <summary>The water ripples' ring scales added up: what only the picture shows.</summary>
    private static float RingScales(GameplayWorld world)
    {
        var ripples = new List<WaterRipples>();
        world.Logic.GameTask!.Entity.GetComponentsInChildren(ripples);
        return ripples.SelectMany(r => r.rings).Sum(ring => ring.LocalScale.X);
    }

    private static long Hash(GameplayWorld world)
    {
        var hash = new StableHash();
        Add(ref hash, world.Player.Transform.Position);
        Add(ref hash, world.Player.Transform.Rotation);
        hash.Add((int)world.Player.Status);
        hash.Add((int)world.Main.GameStatus);
        hash.Add(world.Cone.dropIndex);
        // The hash depends on order, so the order of the rolls counts as state too. A null list
        // hashes like an empty one.
        foreach (var roll in world.Logic.CurlItems ?? [])
        {
            hash.Add(roll.radius);
            hash.Add((int)roll.m_GlimCurStatus);
            Add(ref hash, roll.Transform.Position);
        }
        return hash.Value;
    }

    private static void Add(ref StableHash hash, Vector3 v)
    {
        hash.Add(v.X);
        hash.Add(v.Y);
        hash.Add(v.Z);
    }

    private static void Add(ref StableHash hash, Quaternion q)
    {
        hash.Add(q.X);
        hash.Add(q.Y);
        hash.Add(q.Z);
        hash.Add(q.W);
    }

    /// <summary>FNV-1a over the exact bits: the same in every process, unlike <see cref="HashCode"/>.</summary>
    private struct StableHash
    {
        public long Value;

        public void Add(int bits)
        {
            // A default struct holds 0, so the offset basis is put in on the first Add instead of
            // by a constructor.
            if (Value == 0)
                Value = unchecked((long)14695981039346656037UL);
            // The uint cast keeps a negative value from sign-extending into the upper 32 bits;
            // unchecked lets the product wrap.
            Value = unchecked((Value ^ (uint)bits) * 1099511628211L);
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));
    }

    [Fact]
    public void The_same_scripted_inputs_give_the_same_state_at_every_step()
    {
        var first = Run(600);
        var second = Run(600);
        Assert.Equal(first, second);
        // Two runs in which nothing moved would also be equal, so the hashes must vary as well.
        Assert.True(first.Distinct().Count() > 100);
    }

    [Fact]
    public void A_scene_nobody_draws_plays_step_for_step_the_same_and_leaves_its_ripples_still()
    {
        var drawn = Run(600, drawn: true, out var drawnRipplesMoved);
        var undrawn = Run(600, drawn: false, out var undrawnRipplesMoved);

        Assert.Equal(drawn, undrawn);
        Assert.True(drawnRipplesMoved);
        Assert.False(undrawnRipplesMoved);
    }

    [Fact]
    public void Two_separate_processes_give_the_same_state_at_every_step()
    {
        const int steps = 600;
        var inProcess = Run(steps);

        var a = RunInChildProcess(steps);
        var b = RunInChildProcess(steps);

        Assert.Equal(steps, a.Count);
        Assert.Equal(a, b);
        Assert.Equal(inProcess, a);
    }

    private static List<long> RunInChildProcess(int steps)
    {
        var info = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        info.ArgumentList.Add(TestProgram.DeterminismVerb);
        info.ArgumentList.Add(steps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = System.Diagnostics.Process.Start(info)!;
        // Standard error is drained in the background: if its pipe filled up while the loop below
        // waits on standard output, child and parent would block each other.
        var error = process.StandardError.ReadToEndAsync();
        var lines = new List<long>();
        while (process.StandardOutput.ReadLine() is { } line)
            lines.Add(long.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(process.WaitForExit(120_000), "the child run did not finish");
        Assert.True(process.ExitCode == 0, "child failed: " + error.Result);
        return lines;
    }
}
