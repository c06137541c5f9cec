/*
 * Holds the vehicle's state and turns events into actions: steering sets a target heading that the
 * fixed step eases towards, and a press leads to a roll. Finger-down resets timer and isOnce,
 * OnFrame counts up to RollDelay and takes one roll from the game logic, and finger-up throws it.
 * glimCurlItem is the shared link: while it is set, the vehicle is pushing, the hum follows the
 * roll's radius and the ground probe leaves open water to the painter. Status gates both taking a
 * roll and dying.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Data;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// The vehicle: drives forward on its own while the level plays, turns towards the steering angle, pushes a
/// roll while a finger is down and throws it when the finger lifts. Dies on explosives and on open water.
/// </summary>
public sealed partial class GlimPlayer : Component
{
    /// <summary>Seconds a press lasts before the vehicle takes a roll.</summary>
    public const float RollDelay = 0.2f;
    public const float MaxSteeringAngle = 45f;
    public const float LimitResetAngle = 20f;
    public const float TurnFactor = 0.2f;
    public const float CameraDistance = 15.4f;

    /// <summary>Roll radius at which the pushing hum reaches its highest pitch (about six seconds of growth).</summary>
    public const float RollSoundFullRadius = 3f;
    public const string IsUpParameter = "IsUp";

    public GlimPlayerStatus Status;
    public Entity? effetDust;
    public Entity? SkinModelParent;
    [CloneSkip] public GlimSkinModel? SkinModel;
    [CloneSkip] public Animator? SkinAnimator;
    public CollisionPainter? collisionPainter;
    [CloneSkip] public GlimCurlItem? glimCurlItem;
    public bool isHandClick;
    /// <summary>
    /// True once the current press has asked for a roll, whether or not it got one; the next
    /// finger-down clears it.
    /// </summary>
    public bool isOnce;
    public float timer;
    public float moveSpeed;
    public int mutiplyAddRadius = 1;
    public RaycastHit raycastHit;
    [CloneSkip] public Material? material;
    [CloneSkip] public Texture2D? texture2D;
    public Color testColor;
    public Vector3 camePos;
    /// <summary>
    /// The heading to turn towards, not the current one; Transform.Rotation lags behind it.
    /// </summary>
    public Quaternion quaternion = Quaternion.Identity;
    /// <summary>
    /// Last steering input in degrees, within 45 either way. It is kept when the target heading is
    /// reset.
    /// </summary>
    public float angle;

    /// <summary>
    /// The water collider that material and texture2D belong to; the ground probe clears the three
    /// together on leaving water.
    /// </summary>
    [CloneSkip] private Collider? _waterCollider;

    public float deltaMuiply => GameMain.Ins?.MainCfg.MoveDeltaMutiply ?? 0f;

    private static GameMain? Main => GameMain.Ins;

    protected override void OnCreated()
    {
        ChangeSkin(0);
        Status = GlimPlayerStatus.Live;
        // Without a game instance the speed is 0 and the vehicle stays where it is.
        moveSpeed = Main?.otherCfg.PlayerSpeed ?? 0f;
    }

    protected override void OnActivated()
    {
        EventDispatch.RegisterReceiver<float>(EventConst.UpdateJoySticksHorizontal, OnUpdateJoySticksHorizontal);
        EventDispatch.RegisterReceiver<bool>(EventConst.UpdateClick, OnUpdateHandClick);
        EventDispatch.RegisterReceiver<int>(EventConst.UpdateSpoonSkin, ChangeSkin);
        EventDispatch.RegisterReceiver<SBGameStatus.GameStatus>(EventConst.UpGameStatus, OnUpdateGameStatus);
        TintDust();
        if (collisionPainter is not null)
            collisionPainter.OnIsWaterUpdate = OnIsWaterUpdate;
    }

    protected override void OnDeactivated()
    {
        EventDispatch.UnRegisterReceiver<float>(EventConst.UpdateJoySticksHorizontal, OnUpdateJoySticksHorizontal);
        EventDispatch.UnRegisterReceiver<bool>(EventConst.UpdateClick, OnUpdateHandClick);
        EventDispatch.UnRegisterReceiver<int>(EventConst.UpdateSpoonSkin, ChangeSkin);
        EventDispatch.UnRegisterReceiver<SBGameStatus.GameStatus>(EventConst.UpGameStatus, OnUpdateGameStatus);
        if (collisionPainter is not null)
            collisionPainter.OnIsWaterUpdate = null;
    }

    /// <summary>Rebuilds the model from the spoon catalogue's current skin; the argument is ignored.</summary>
    public void ChangeSkin(int _)
    {
        if (SkinModel is not null && SkinModel.IsAlive)
            Entity.DestroyImmediate(SkinModel.Entity);
        // Cleared before the checks below, so an early return leaves no reference to the destroyed
        // model.
        SkinModel = null;
        SkinAnimator = null;
        var skins = Main?.SkinCfg;
        if (skins is null || skins.Length <= GameData.SpoonCatalogue)
        {
            EngineLog.Error("The vehicle has no spoon skin catalogue; it drives without a model");
            return;
        }
        var model = skins[GameData.SpoonCatalogue].CreatCurrentSkin();
        if (model is null)
            return;
        SkinModel = model.GetComponent<GlimSkinModel>();
        if (SkinModelParent is not null)
            model.Transform.SetParent(SkinModelParent.Transform, false);
        // Set after parenting, so the model sits exactly at the origin of SkinModelParent.
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        SkinAnimator = model.GetComponentInChildren<Animator>(true);
    }

    public void OnUpdateJoySticksHorizontal(float value)
    {
        // An input of 60 is held to 45 degrees, about 0.785 radians around the up axis.
        angle = Math.Clamp(value, -MaxSteeringAngle, MaxSteeringAngle);
        quaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }

    public void OnUpdateHandClick(bool down)
    {
        isHandClick = down;
        effetDust?.SetActive(down);
        if (collisionPainter is not null)
            collisionPainter.RayDistance = down ? 1f : 0f;
        SkinAnimator?.SetBool(IsUpParameter, !isHandClick);
        timer = 0f;
        if (down)
        {
            isOnce = false;
            return;
        }
        // The throw uses the vehicle's actual heading at this moment; only afterwards is the
        // target straightened, and the vehicle eases back. A lift before any roll was taken throws
        // nothing.
        ThrowGlimCurlItem();
        quaternion = Quaternion.Identity;
    }

    public void OnUpdateGameStatus(SBGameStatus.GameStatus status)
    {
        // Throws even when no finger is down. If one is, the release below finds no roll left and
        // only resets the press.
        if (status == SBGameStatus.GameStatus.OverLoading)
            ThrowGlimCurlItem();
        // A finger-up can be lost when the play screen closes: a press never outlives the play status.
        if (status != SBGameStatus.GameStatus.Play && isHandClick)
            OnUpdateHandClick(false);
    }

    /// <summary>Lets go of the pushed roll along the vehicle's heading.</summary>
    public void ThrowGlimCurlItem()
    {
        var item = glimCurlItem;
        if (item is null)
            return;
        // Cleared first, so a second call returns early and OnFrame stops driving the hum, even
        // when the roll has already been destroyed.
        glimCurlItem = null;
        Main?.StopRollSound();
        if (!item.IsAlive)
            return;
        // Keeps the world pose, so the roll leaves from where it was being pushed instead of
        // jumping.
        item.Transform.SetParent(null, true);
        item.OnThrow(Transform.Forward);
        // Both deaths set Status to Dead before throwing, so a roll dropped by dying makes no
        // throw sound.
        if (Status == GlimPlayerStatus.Live)
            Main?.PlaySound(SoundNames.Throw);
    }

    protected override void OnFrame(float dt)
    {
        // Comes before the guard below, which returns once a roll was taken. A radius of 1.5 gives
        // 0.5, half way to the highest pitch.
        if (glimCurlItem is { } pushed)
            Main?.UpdateRollSound(pushed.radius / RollSoundFullRadius);
        if (Status != GlimPlayerStatus.Live || !isHandClick || isOnce)
            return;
        // With frames of 0.03 seconds the seventh reaches 0.21 and takes the roll; a shorter tap
        // takes none.
        timer += dt;
        if (timer < RollDelay || glimCurlItem is not null)
            return;
        // Set before the roll is requested, so a failure is logged once per press and not again
        // each frame.
        isOnce = true;
        var item = Main?.GameLogic?.CreatGlimCurlItem();
        if (item is null)
        {
            EngineLog.Error("The vehicle could not take a roll; this press pushes nothing");
            return;
        }
        glimCurlItem = item;
        item.OnHandDown();
        Main?.StartRollSound();
        // The second child carries the roll. The pose below is local, so it must be set after the
        // parenting.
        if (Transform.ChildCount > 1)
            item.Transform.SetParent(Transform.GetChild(1), false);
        item.Transform.LocalEulerAngles = new Vector3(60f, 0f, 90f);
        item.Transform.LocalScale = Vector3.One;
        item.Transform.LocalPosition = Vector3.Zero;
    }

    private void TintDust()
    {
        if (effetDust is null || Main is null)
            return;
        var tint = Main.MainCfg.GetSetedColorCfg().EffectColor;
        var particles = effetDust.GetComponentInChildren<ParticleSystem>(true);
        if (particles is not null)
            particles.StartColor = tint;
        var holder = effetDust.Transform;
        // The renderer to tint is expected on the first grandchild; without one, only the
        // particles' start colour changes.
        if (holder.ChildCount == 0 || holder.GetChild(0).ChildCount == 0)
            return;
        var renderer = holder.GetChild(0).GetChild(0).Entity.GetComponent<ParticleSystemRenderer>();
        renderer?.SharedMaterial?.SetColor(MainCfg._Color, tint);
    }
}
