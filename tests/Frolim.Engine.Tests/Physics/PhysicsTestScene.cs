/*
 * Gives tests a scene whose time moves only when they ask for it. The constructor enters the
 * scene, fetches its physics world and listens for failed callbacks; Advance then pairs each clock
 * tick with one frame. Box and MakeBody build the usual objects, and Dispose clears the scene.
 */
using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics;

/// <summary>A scene on a manual clock, made current, advanced by seconds at the fixed step.</summary>
internal sealed class PhysicsTestScene : IDisposable
{
    public PhysicsTestScene()
    {
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
        World = PhysicsWorld.For(Scene);
        Scene.CallbackFailed += OnCallbackFailed;
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    public List<string> Failures { get; } = new();

    /// <summary>Runs whole fixed steps covering <paramref name="seconds"/>, one frame per step.</summary>
    public void Advance(float seconds)
    {
        // Rounding matters because Steps multiplies by the fixed step and this divides again;
        // plain truncation of a result just below a whole number would lose a step.
        var steps = (int)MathF.Round(seconds / FrameClock.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            Clock.Advance(FrameClock.FixedStep);
            Scene.RunFrame();
        }
    }

    public void Steps(int count) => Advance(count * FrameClock.FixedStep);

    public Entity Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Entity? parent = null)
    {
        var entity = new Entity(name, parent) { Layer = layer };
        // Set after the parent is attached, so the position is in world space.
        entity.Transform.Position = position;
        var box = entity.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return entity;
    }

    public static Rigidbody MakeBody(Entity entity, bool kinematic, bool gravity = false)
    {
        var body = entity.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    public void Dispose()
    {
        Scene.CallbackFailed -= OnCallbackFailed;
        Scene.Clear();
    }

    /// <summary>
    /// Failures are only stored, so a test notices them only by asserting on the list.
    /// </summary>
    private void OnCallbackFailed(Component component, string callback, Exception exception) =>
        Failures.Add($"{callback} on {component.Name}: {exception.Message}");
}
