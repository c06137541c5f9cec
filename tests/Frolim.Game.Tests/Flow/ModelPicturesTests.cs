/*
 * Runs ModelPictures against the snapshot queue of a scene. Add registers the sprite names and
 * returns the texture to be drawn into, Request queues the pictures on the scene, and the tests
 * then act as the drawing host by calling TryTake and Complete.
 */
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game.Templates;

namespace Frolim.Game.Tests.Flow;

/// <summary>
/// A picture's sprites exist from the start, but its model is built only when a host that draws takes its request:
/// nothing the hall does not show is built on the way to the first frame.
/// </summary>
public sealed class ModelPicturesTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();
    private readonly Scene _scene = new(new ManualClock());
    private readonly ContentRegistry _content = new();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void A_model_is_built_only_when_its_request_is_taken_and_then_shows_its_colour()
    {
        var pictures = new ModelPictures(_content);
        var built = 0;
        // The builder counts its own calls, which tells the moment of building apart: zero after
        // Request, one after TryTake.
        var texture = pictures.Add(() =>
        {
            built++;
            return RedBall();
        }, "Pictures/Ball", "Pictures/BallH");

        pictures.Request(_scene);

        Assert.Equal(0, built);
        Assert.True(_content.GetSprite("Pictures/Ball").Found);
        Assert.True(_content.GetSprite("Pictures/BallH").Found);
        Assert.True(_scene.Snapshots.TryTake(out var request));
        Assert.Equal(1, built);
        Assert.Same(texture, request.Target);
        // No host has completed the request yet, so this pixel shows the colour the texture gets
        // while the picture is still undrawn.
        var centre = texture.GetPixel(ModelPictures.Size / 2, ModelPictures.Size / 2);
        Assert.True(centre.R > 0.9f && centre.G < 0.1f, $"stand-in centre {centre}");
    }

    [Fact]
    public void A_model_that_cannot_be_built_is_skipped_and_a_drawn_picture_is_not_asked_for_again()
    {
        var pictures = new ModelPictures(_content);
        // Added first, so TryTake has to pass over the model that came out null to reach the ball
        // behind it.
        pictures.Add(() => null, "Pictures/Missing");
        var drawn = pictures.Add(RedBall(), "Pictures/Ball");

        pictures.Request(_scene);
        Assert.True(_scene.Snapshots.TryTake(out var request));
        Assert.Same(drawn, request.Target);
        Assert.False(_scene.Snapshots.TryTake(out _));
        // Completing hands back a full square of pixels and marks the picture as drawn, which is
        // why the next Request leaves nothing to take.
        request.Complete(new Color32[ModelPictures.Size * ModelPictures.Size]);

        pictures.Request(_scene);

        Assert.False(_scene.Snapshots.TryTake(out _));
        Assert.True(_content.GetSprite("Pictures/Missing").Found);
    }

    private static Entity RedBall()
    {
        var model = Entity.CreateDetached("Ball");
        model.AddComponent<MeshFilter>().Mesh = MeshBuilder.CreateSphere(0.5f);
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Lit, "Red") { Color = new Color(1f, 0f, 0f) };
        return model;
    }
}
