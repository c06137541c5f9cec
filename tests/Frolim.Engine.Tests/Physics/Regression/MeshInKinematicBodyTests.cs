using System.Numerics;
using Frolim.Engine.Physics;

namespace Frolim.Engine.Tests.Physics.Regression;

/// <summary>
/// A kinematic body carrying a mesh collider (a track with a water surface): giving it its mass used to throw,
/// which stopped the registration of every collider after the mesh, so triggers further on never fired.
/// </summary>
public sealed class MeshInKinematicBodyTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly PhysicsTestScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_trigger_added_after_a_mesh_in_the_same_kinematic_body_still_reports_a_mover()
    {
        var track = new Entity("Track");
        track.AddComponent<Rigidbody>().IsKinematic = true;
        var surface = new Entity("Surface", track);
        surface.AddComponent<MeshCollider>().SetMesh(
            [new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5)],
            [0, 2, 1, 0, 3, 2],
            [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY]);
        var end = new Entity("End", track);
        end.Transform.Position = new Vector3(0f, 0.5f, 20f);
        var trigger = end.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(9f, 1f, 1f);
        trigger.IsTrigger = true;
        var recorder = end.AddComponent<ContactRecorder>();

        var mover = new Entity("Mover");
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        mover.AddComponent<BoxCollider>().IsTrigger = true;
        for (var i = 0; i < 150; i++)
        {
            mover.Transform.Position = new Vector3(0f, 0.5f, i * 0.2f);
            _scene.Steps(1);
        }

        Assert.Empty(_scene.Failures);
        Assert.Contains("enter:Mover", recorder.Log);
    }
}
