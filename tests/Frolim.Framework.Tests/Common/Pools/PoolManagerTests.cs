/*
 * Tests a manager that keeps one object pool per key and makes pools on demand. CreateNow and
 * Destroy are the manager's shared creator and dispose function; both are told the key and record
 * it, so tests can see which pool acted. Values made by CreateNow are strings such as "coin#1".
 */
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Pools;

public sealed class PoolManagerTests
{
    private readonly List<string> _created = new();
    private readonly List<(string Key, object Value)> _destroyed = new();

    private void CreateNow(string key, Action<object?> callback)
    {
        _created.Add(key);
        // The number counts creations across all keys, not per key.
        callback(key + "#" + _created.Count);
    }

    private void Destroy(string key, object value) => _destroyed.Add((key, value));

    [Fact]
    public void Get_of_a_new_key_makes_its_pool_and_asks_the_creator_with_that_key()
    {
        var manager = new PoolManager<string, object>(CreateNow, Destroy);

        Assert.Equal("coin#1", manager.Get("coin"));
        Assert.Equal(new[] { "coin" }, _created);
        Assert.True(manager.TryGetPool("coin", out _));
    }

    [Fact]
    public void Without_creator_an_unknown_key_gives_null_and_makes_no_pool()
    {
        var manager = new PoolManager<string, object>();
        // Starts as a non-null value, so the null seen later proves that GetAsync did call back.
        object? received = "untouched";

        Assert.Null(manager.Get("coin"));
        manager.GetAsync("coin", value => received = value);

        Assert.Null(received);
        Assert.False(manager.TryGetPool("coin", out _));
    }

    [Fact]
    public void Objects_given_back_under_a_key_are_reused_for_that_key_only()
    {
        var manager = new PoolManager<string, object>(CreateNow, Destroy);
        var box = new object();

        manager.Add("box", box);

        Assert.Same(box, manager.Get("box"));
        // The box given back under "box" must not serve another key, so "coin" makes its own first
        // object.
        Assert.Equal("coin#1", manager.Get("coin"));
    }

    [Fact]
    public void SetMaxLimit_applies_to_pools_made_afterwards()
    {
        var manager = new PoolManager<string, object>(CreateNow, Destroy);
        manager.AddPool("old");
        manager.SetMaxLimit(1);
        object a = "a", b = "b";

        // The pool "old" was made before the limit was set and keeps both objects. The pool "new"
        // is made by its first Add below, takes the limit of 1 and disposes of b.
        manager.Add("old", a);
        manager.Add("old", b);
        manager.Add("new", a);
        manager.Add("new", b);

        Assert.Equal(new[] { ("new", b) }, _destroyed);
        Assert.True(manager.TryGetPool("old", out var old));
        Assert.Equal(2, old.Count);
    }

    [Fact]
    public void Clear_of_a_key_disposes_with_the_key_and_forgets_the_pool()
    {
        var manager = new PoolManager<string, object>(CreateNow, Destroy);
        object a = "a";
        manager.Add("box", a);
        manager.Add("coin", "c");

        manager.Clear("box");
        // Clearing a key that has no pool has no effect; only "box" is disposed of and forgotten.
        manager.Clear("missing");

        Assert.Equal(new[] { ("box", a) }, _destroyed);
        Assert.False(manager.TryGetPool("box", out _));
        Assert.True(manager.TryGetPool("coin", out _));
    }

    [Fact]
    public void ClearAll_disposes_of_every_pool_and_survives_objects_given_back_meanwhile()
    {
        // Declared before it is assigned because the dispose function passed to the constructor
        // refers to the manager itself.
        PoolManager<string, object>? manager = null;
        manager = new PoolManager<string, object>(CreateNow, (key, value) =>
        {
            Destroy(key, value);
            // Gives an object back while ClearAll is still disposing, which adds a new pool under
            // "late" in the middle of the clearing. The test on "box" limits this to one such
            // return.
            if (key == "box")
                manager!.Add("late", value);
        });
        manager.Add("box", "b");
        manager.Add("coin", "c");

        manager.ClearAll();

        // Only "b" and "c" are disposed of. The object returned under "late" stays in its new
        // pool, which outlives the clearing.
        Assert.Equal(2, _destroyed.Count);
        Assert.False(manager.TryGetPool("box", out _));
        Assert.True(manager.TryGetPool("late", out _));
    }

    [Fact]
    public void A_pool_asks_the_manager_creator_current_at_call_time()
    {
        var manager = new PoolManager<string, object>();
        var pool = manager.AddPool("coin");
        Assert.Null(pool.Get());

        // The pool already exists when the creator is set, so it must look up the manager's
        // creatFun on each request and not keep the one from when it was made.
        manager.creatFun = CreateNow;

        Assert.Equal("coin#1", pool.Get());
    }
}
