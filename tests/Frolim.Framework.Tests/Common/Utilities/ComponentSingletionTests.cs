/*
 * Follows a ComponentSingletion through its ways of getting an instance: reusing one in the scene,
 * making one when there is none, and replacing one whose object was destroyed. The nested Service
 * counts its Init calls, which tells a created instance from a found one.
 */
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Utilities;

public sealed class ComponentSingletionTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneHarness _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    private sealed class Service : ComponentSingletion<Service>
    {
        public int InitCalls;

        /// <summary>
        /// Runs for an instance that the accessor creates, not for one it finds.
        /// </summary>
        protected override void Init() => InitCalls++;
    }

    [Fact]
    public void Without_one_in_the_scene_a_new_object_named_after_the_class_is_made_and_initialised()
    {
        var service = Service.Instance;

        Assert.Equal(nameof(Service), service.Entity.Name);
        Assert.Equal(1, service.InitCalls);
        Assert.Same(service, Service.Instance);
    }

    [Fact]
    public void One_already_in_the_scene_is_returned_without_Init()
    {
        // The inactive one is made first, so a search that did not skip inactive objects could
        // return it instead of the placed one.
        var inactive = new Entity("Off");
        inactive.AddComponent<Service>();
        inactive.SetActive(false);
        var placed = new Entity("Root").AddComponent<Service>();

        Assert.Same(placed, Service.Instance);
        Assert.Equal(0, placed.InitCalls);
    }

    [Fact]
    public void After_its_object_is_destroyed_the_next_access_makes_another()
    {
        var first = Service.Instance;
        // Destroyed at once, so the next access already meets a dead instance and must not hand it
        // out again.
        Entity.DestroyImmediate(first.Entity);

        var second = Service.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }
}
