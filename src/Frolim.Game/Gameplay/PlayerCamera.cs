using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// The main camera's follower. After every frame it keeps the camera <see cref="followDistance"/> behind the
/// vehicle along z (never sideways), at the vehicle's drawn pose: the model is drawn between its last two
/// fixed steps, so a camera on the simulated pose would shake against it at any frame rate but the step
/// rate. Then it keeps <see cref="target"/> on the point the camera looks at, 20 units ahead, lifted by
/// <see cref="offsetY"/>.
/// </summary>
public sealed class PlayerCamera : Component
{
    public const float Reach = 20f;

    public Camera? m_camera;
    public float yRange;
    public Transform? target;
    public float offsetY;
    public Vector3 worldPos;

    public float followDistance = GlimPlayer.CameraDistance;

    [CloneSkip] private GlimPlayer? _followed;
    [CloneSkip] private Rigidbody? _model;

    /// <summary>True while there is a vehicle to follow; the vehicle then leaves the camera to this component.</summary>
    public bool IsFollowing => IsActiveAndEnabled && m_camera is not null && GameMain.Ins?.GameLogic?.Player is { IsAlive: true };

    protected override void OnLateFrame(float dt)
    {
        if (m_camera is null)
            return;
        Follow(m_camera.Transform);
        if (target is null)
            return;
        var h = MathF.Tan(m_camera.FieldOfView * 0.5f * (MathF.PI / 180f)) * Reach;
        var p = m_camera.Transform.TransformPoint(new Vector3(0f, h * yRange, Reach));
        worldPos = new Vector3(p.X, p.Y, 0f);
        target.Position = worldPos + Vector3.UnitY * offsetY;
    }

    private void Follow(Transform camera)
    {
        if (GameMain.Ins?.GameLogic?.Player is not { IsAlive: true } player)
            return;
        if (!ReferenceEquals(player, _followed))
        {
            _followed = player;
            _model = player.SkinModelParent?.GetComponent<Rigidbody>();
        }
        float z = player.Transform.Position.Z;
        if (_model is { IsAlive: true, Interpolate: true } body)
        {
            body.GetDrawPose(Entity.Scene!.Clock.FixedStepAlpha, out var drawn, out _);
            z += drawn.Z - body.Position.Z;
        }
        var position = camera.Position;
        position.Z = z - followDistance;
        camera.Position = position;
    }
}
