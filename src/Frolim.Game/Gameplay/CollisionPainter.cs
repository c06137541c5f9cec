/*
 * Casts one short vertical ray per fixed step and branches on the ground it hits. Water resolves a
 * canvas and mask, reports open spots and paints; other ground reports false and extends a pooled
 * DrawLine. The branches share cached state: resolving a canvas drops the line, and spawning a
 * line clears the canvas and mask, so each side starts afresh after a switch.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Platform;

namespace Frolim.Game;

/// <summary>
/// Scrapes the ground under a point of the vehicle while a finger is down: draws a trail on plain ground,
/// and on water tells the vehicle whether the spot is open and paints the surface where the roll covers it.
/// </summary>
public sealed class CollisionPainter : Component
{
    public const string TrailKey = "Game/DrawLine";
    public const float TrailLift = 0.01f;

    public Transform? PointTrans;
    /// <summary>
    /// Only the sign counts, so -0.5 casts straight down; the reach is RayDistance, and zero turns
    /// the probe off.
    /// </summary>
    public float RayLengh = -0.5f;
    public float RayDistance = 0.5f;
    [CloneSkip] public DrawLine? drawLine;
    [CloneSkip] public IInkCanvas? inkCanvas;
    public InkBrush? brush;
    [CloneSkip] public Action<bool>? OnIsWaterUpdate;
    public bool isCanWater = true;
    [CloneSkip] public Material? material;
    [CloneSkip] public Texture2D? texture2D;
    public Color testColor;

    [CloneSkip] private Collider? _canvasCollider;
    [CloneSkip] private Collider? _materialCollider;

    protected override void OnFixedStep()
    {
        if (!Probe(out var hit))
        {
            // Letting go of the line on a miss makes the next ground contact spawn a new one
            // instead of bridging the gap.
            drawLine = null;
            return;
        }
        if (GroundLayer.IsWater(hit.Collider))
            OnWater(hit);
        else
            OnGround(hit);
    }

    private bool Probe(out RaycastHit hit)
    {
        hit = default;
        if (PointTrans is null || RayDistance <= 0f || RayLengh == 0f)
            return false;
        var direction = Vector3.UnitY * MathF.Sign(RayLengh);
        return Physics.Raycast(PointTrans.Position, direction, out hit, RayDistance, GroundLayer.Mask);
    }

    private void OnWater(in RaycastHit hit)
    {
        // The lookup is kept per collider; water without a MaskInkCanvas is looked up again each
        // step and gets neither report nor paint.
        if (inkCanvas is null || !ReferenceEquals(_canvasCollider, hit.Collider))
        {
            inkCanvas = hit.Collider.Entity.GetComponent<MaskInkCanvas>();
            _canvasCollider = hit.Collider;
            drawLine = null;
        }
        if (inkCanvas is null)
            return;
        WaterMask.Refresh(hit.Collider, ref _materialCollider, ref material, ref texture2D);
        testColor = WaterMask.Sample(texture2D, hit.TextureCoord);
        // A closed spot raises no event here; false comes only from OnGround.
        if (WaterMask.IsOpen(testColor))
            OnIsWaterUpdate?.Invoke(true);
        if (isCanWater && brush is not null)
            inkCanvas.Paint(brush, hit.Point);
    }

    private void OnGround(in RaycastHit hit)
    {
        if (drawLine is null || !drawLine.IsAlive)
        {
            material = null;
            texture2D = null;
            inkCanvas = null;
            _canvasCollider = null;
            _materialCollider = null;
            // If the factory is absent this stays null, and the spawn is tried again next step.
            drawLine = GameMain.Ins?.GameLogic?.FactoryMgr?.ResBaseFactory.SpawnObject(TrailKey) as DrawLine;
        }
        OnIsWaterUpdate?.Invoke(false);
        drawLine?.UpdateDraw(hit.Point + Vector3.UnitY * TrailLift);
    }
}
