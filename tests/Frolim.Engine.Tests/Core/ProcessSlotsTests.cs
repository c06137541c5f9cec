/*
 * Checks that ProcessSlots.Isolate gives the calling flow its own set of slot values and that the
 * former set is back once the scope is disposed. Each test makes a slot, opens a scope with using
 * and reads the slot inside it, after it, or both. Scopes nest and carry over into tasks started
 * within them, so nested and parallel flows are covered as well as a single one.
 */
namespace Frolim.Engine.Tests.Core;

/// <summary>Each flow that isolates sees its own value of every slot; the process's own set is untouched.</summary>
public sealed class ProcessSlotsTests
{
    [Fact]
    public void An_isolated_flow_starts_from_the_initial_value_and_leaves_the_process_value_as_it_was()
    {
        var slot = new ProcessSlot<int>(7);
        slot.Value = 40;

        using (ProcessSlots.Isolate())
        {
            Assert.Equal(7, slot.Value);
            slot.Value = 99;
            Assert.Equal(99, slot.Value);
        }

        Assert.Equal(40, slot.Value);
    }

    [Fact]
    public void A_second_isolate_in_the_same_flow_joins_the_first_and_its_dispose_keeps_the_set()
    {
        var slot = new ProcessSlot<string>("initial");
        using var outer = ProcessSlots.Isolate();
        slot.Value = "test's own";

        using (ProcessSlots.Isolate())
            Assert.Equal("test's own", slot.Value);

        Assert.Equal("test's own", slot.Value);
    }

    [Fact]
    public async Task Tasks_started_by_an_isolated_flow_share_its_set_and_two_isolated_flows_never_see_each_other()
    {
        var slot = new ProcessSlot<List<int>>(() => []);
        // Holds both flows until each has added its marks, so the two sets are alive together when
        // the arrays are read. The time limit keeps a stuck flow from hanging the run.
        using var bothReady = new Barrier(2);

        Task<int[]> Flow(int mark) => Task.Run(async () =>
        {
            using var isolated = ProcessSlots.Isolate();
            slot.Value.Add(mark);
            await Task.Run(() => slot.Value.Add(mark * 10));
            bothReady.SignalAndWait(TimeSpan.FromSeconds(10));
            return slot.Value.ToArray();
        });

        var seen = await Task.WhenAll(Flow(1), Flow(2));

        Assert.Equal([1, 10], seen[0]);
        Assert.Equal([2, 20], seen[1]);
        Assert.Empty(slot.Value);
    }

    [Fact]
    public void Each_set_makes_its_own_initial_value_from_the_factory()
    {
        var made = 0;
        var slot = new ProcessSlot<object>(() =>
        {
            made++;
            return new object();
        });
        object first;
        using (ProcessSlots.Isolate())
        {
            first = slot.Value;
            Assert.Same(first, slot.Value);
        }
        using (ProcessSlots.Isolate())
            Assert.NotSame(first, slot.Value);

        // One object per isolated set: the second read in the first scope reuses its object, and
        // the test does not read the slot outside a scope.
        Assert.Equal(2, made);
    }
}
