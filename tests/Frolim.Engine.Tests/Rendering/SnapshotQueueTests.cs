/*
 * Checks that SnapshotQueue hands requests out in the order queued, whether they were given ready
 * made or as a function to call later.
 */
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class SnapshotQueueTests
{
    [Fact]
    public void Requests_made_on_taking_keep_their_turn_and_one_that_comes_out_null_is_skipped()
    {
        var queue = new SnapshotQueue();
        SnapshotRequest first = Request("first"), third = Request("third");
        var made = new List<string>();
        queue.Enqueue(first);
        // The function runs when its turn comes, not when it is queued; the list records when that
        // happens.
        queue.Enqueue(() =>
        {
            made.Add("nothing");
            return null;
        });
        queue.Enqueue(() =>
        {
            made.Add("third");
            return third;
        });

        Assert.Empty(made);
        Assert.True(queue.TryTake(out var taken));
        Assert.Same(first, taken);
        Assert.Empty(made);
        // One call passes over the null result and goes on to the next entry, so both functions
        // run here.
        Assert.True(queue.TryTake(out taken));
        Assert.Same(third, taken);
        Assert.Equal(["nothing", "third"], made);
        Assert.False(queue.TryTake(out _));
        Assert.Equal(0, queue.Count);
    }

    private static SnapshotRequest Request(string name) =>
        new(Entity.CreateDetached(name), new Texture2D(name, 4, 4), new CameraData(), default);
}
