/*
 * Tests a first-in, first-out pool of reusable objects with an optional creator, dispose function
 * and size limit. Get and GetAsync take an idle object if there is one and otherwise ask the
 * creator, which answers through a callback; Add gives an object back. CreateNow answers within
 * the call and numbers its items through _made, which shows how often the creator was asked, and
 * _destroyed records what was handed to the dispose function.
 */
using OrvoBasic.Common;
using Frolim.Tests.Shared;

namespace Frolim.Framework.Tests.Common.Pools;

public sealed class ObjectPoolTests
{
    private sealed class Item(string name)
    {
        public string Name { get; } = name;

        // Value equality must not make two distinct objects count as one return.
        public override bool Equals(object? obj) => obj is Item other && other.Name == Name;

        public override int GetHashCode() => Name.GetHashCode();

        public override string ToString() => Name;
    }

    private readonly List<Item> _destroyed = new();
    private int _made;

    /// <summary>
    /// Calls back before it returns, which is what lets Get return the new object directly. Names
    /// run "new1", "new2" and so on.
    /// </summary>
    private void CreateNow(Action<Item?> callback) => callback(new Item("new" + ++_made));

    [Fact]
    public void Objects_come_back_out_first_in_first_out()
    {
        var pool = new ObjectPool<Item>();
        var a = new Item("a");
        var b = new Item("b");

        pool.Add(a);
        pool.Add(b);

        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
        Assert.Null(pool.Get());
    }

    [Fact]
    public void A_full_pool_hands_the_extra_object_to_the_dispose_function()
    {
        var pool = new ObjectPool<Item>(d: _destroyed.Add);
        pool.SetMaxLimit(1);
        var a = new Item("a");
        var b = new Item("b");

        pool.Add(a);
        pool.Add(b);

        // With a limit of 1, a fills the pool and b is the one disposed of; the object already
        // idle is not pushed out.
        Assert.Equal(new[] { b }, _destroyed);
        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void A_full_pool_without_dispose_function_drops_the_object()
    {
        var pool = new ObjectPool<Item>();
        pool.SetMaxLimit(0);

        pool.Add(new Item("a"));

        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void An_object_given_back_twice_is_handed_out_once()
    {
        var pool = new ObjectPool<Item>(CreateNow);
        var a = new Item("a");
        // The twin equals a by name but is another object. Duplicates are judged by reference, so
        // the pool holds a and twin, and the third Get has to create "new1".
        var twin = new Item("a");

        pool.Add(a);
        pool.Add(a);
        pool.Add(twin);

        Assert.Same(a, pool.Get());
        Assert.Same(twin, pool.Get());
        Assert.Equal("new1", pool.Get()!.Name);
    }

    [Fact]
    public void An_object_taken_out_may_be_given_back_again()
    {
        var pool = new ObjectPool<Item>();
        var a = new Item("a");

        pool.Add(a);
        // Taking an object out must also end its mark as idle, or the next Add would be refused as
        // a second return.
        Assert.Same(a, pool.Get());
        pool.Add(a);

        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void Null_is_not_taken_back()
    {
        var pool = new ObjectPool<Item>();

        pool.Add(null);

        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Get_on_an_empty_pool_returns_what_the_creator_hands_back_at_once()
    {
        var pool = new ObjectPool<Item>(CreateNow);

        Assert.Equal("new1", pool.Get()!.Name);
        Assert.Equal("new2", pool.Create()!.Name);
    }

    [Fact]
    public void A_creator_that_calls_back_later_makes_Get_return_null_and_feeds_GetAsync()
    {
        Action<Item?>? pending = null;
        var pool = new ObjectPool<Item>(callback => pending = callback);

        // The creator only stores its callback, so nothing has been delivered when Get has to
        // return, and the result is null.
        Assert.Null(pool.Get());
        pending!(new Item("late"));
        // An object that arrives after Get has returned is not put into the pool, so a caller with
        // a slow creator has to use GetAsync to receive it.
        Assert.Equal(0, pool.Count);

        Item? received = null;
        pool.GetAsync(item => received = item);
        Assert.Null(received);
        pending!(new Item("async"));
        Assert.Equal("async", received!.Name);
    }

    [Fact]
    public void Without_creator_Create_gives_null_and_CreateAsync_calls_back_with_null_at_once()
    {
        var pool = new ObjectPool<Item>();
        // The flag is needed because a callback that never ran would also leave nothing to see;
        // the null check sits inside the callback.
        var called = false;

        Assert.Null(pool.Create());
        pool.CreateAsync(item =>
        {
            called = true;
            Assert.Null(item);
        });

        Assert.True(called);
    }

    [Fact]
    public void GetAsync_hands_an_idle_object_at_once()
    {
        var pool = new ObjectPool<Item>(CreateNow);
        var a = new Item("a");
        pool.Add(a);
        Item? received = null;

        pool.GetAsync(item => received = item);

        Assert.Same(a, received);
        // Zero shows that the idle object was used and the creator was not asked.
        Assert.Equal(0, _made);
    }

    [Fact]
    public void Clear_disposes_of_idle_objects_oldest_first_and_forgets_them()
    {
        var pool = new ObjectPool<Item>(d: _destroyed.Add);
        var a = new Item("a");
        var b = new Item("b");
        pool.Add(a);
        pool.Add(b);

        pool.Clear();

        Assert.Equal(new[] { a, b }, _destroyed);
        Assert.Null(pool.Get());
        // After Clear the pool must no longer regard a as idle, so it can be given back and taken
        // out again.
        pool.Add(a);
        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void Clear_without_dispose_function_just_empties_the_pool()
    {
        var pool = new ObjectPool<Item>();
        pool.Add(new Item("a"));

        pool.Clear();

        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Get_and_Add_of_an_idle_object_allocate_nothing()
    {
        var pool = new ObjectPool<Item>(CreateNow);
        // Creates the only item and puts it back, so creation and the first growth of the pool's
        // storage happen before measuring.
        pool.Add(pool.Get());

        var window = AllocationWindow.Open();
        for (var i = 0; i < 1000; i++)
            pool.Add(pool.Get());
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        // All 1000 rounds passed the same object in and out, as the creator ran only during
        // preparation.
        Assert.Equal(1, _made);
    }
}
