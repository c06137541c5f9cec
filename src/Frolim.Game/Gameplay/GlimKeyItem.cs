using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace Frolim.Game;

/// <summary>
/// A key on the track: the vehicle or a roll picks it up once; it turns and flies toward the play screen's
/// next key slot, and the profile gains the key when it arrives. With no play screen or slot to aim at,
/// the key is granted at once.
/// </summary>
public sealed class GlimKeyItem : Component
{
    /// <summary>How far in front of the main camera the flight ends: near enough to meet the slot on screen.</summary>
    public const float ArrivalDepth = 6f;

    public static readonly Vector3 FlightEuler = new(0f, 180f, -30f);

    public Camera? UICamera;
    public RectTransform? target;
    public RectTransform? canvas;
    public Vector3 worldPoint;

    /// <summary>The end of the flight in the main camera's space.</summary>
    public Vector3 localTarget;

    public bool isOnce;

    protected override void OnStarted()
    {
        var registry = GameMain.Ins?.SceneReflection;
        canvas = registry?.Get<RectTransform>(FirstScene.CanvasName);
        UICamera = registry?.Get<Camera>(FirstScene.UICameraName);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (isOnce)
            return;
        if (!ContactNames.Starts(other.Entity, ContactNames.CurlItem) && !ContactNames.Starts(other.Entity, ContactNames.Player))
            return;
        isOnce = true;
        GameMain.Ins?.PlaySound(SoundNames.KeyPickup);
        var play = GameMain.Ins?.UIMgr?.GetUIByPath(PathConst.UIPlayPath) as UIPlay;
        target = play?.GetCurrentKeyRect();
        var camera = Camera.Main;
        if (target is null || camera is null)
        {
            Collect();
            return;
        }
        var screen = ScreenPointOf(target, UICamera);
        worldPoint = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, ArrivalDepth));
        // Riding with the camera keeps the end of the flight on the slot while the camera follows the vehicle.
        Transform.SetParent(camera.Transform, worldPositionStays: true);
        Transform.TweenRotate(FlightEuler, 0.9f).LinkTo(this);
        localTarget = camera.Transform.InverseTransformPoint(worldPoint);
        Transform.TweenLocalMove(localTarget, 1f).LinkTo(this).OnCompleted(Collect);
    }

    /// <summary>Where a rectangle's centre is on the screen, after bringing its layout up to date.</summary>
    public static Vector3 ScreenPointOf(RectTransform rect, Camera? uiCamera)
    {
        var r = rect.Rect;
        var centre = UIPoints.LocalToWorld(rect, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        return UIPoints.WorldToScreenPoint(uiCamera, centre);
    }

    private void Collect()
    {
        var profile = GameMain.Ins?.UserCfg;
        if (profile is not null)
            profile.UserKeyCount += 1;
        Entity.DestroyImmediate(Entity);
    }
}
