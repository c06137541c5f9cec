using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Tweening;
using Frolim.Game.Templates;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// The level's goal: a cone whose scoops are earned by caught rolls (ten drops per full turn of a roll, up to
/// the number of scoops). Each earned scoop drops onto the cone as it is earned, so the player sees it fill. At
/// the end of the level the cone glides from its place in front of the camera onto the end tile, in view all
/// the way, and stands there filled as far as it was.
/// </summary>
public sealed class GlimIceCream : Component
{
    public const int DropsPerTurn = 10;
    public const int ToppingsPerFruit = 10;
    public const float HallOffset = 100f;
    public const float SlideInTime = 1.2f;
    public const float SpinSpeed = 10f;
    public const float ScoopFallTime = 0.03f;
    public const float ToppingDropHeight = 5f;
    public const float ToppingSpread = 0.3f;
    public const float ScoopDropTime = 0.45f;
    public const float PlayDropHeight = 1.5f;
    public const float ScoopStagger = 0.04f;
    public const float LandBounce = 1.1f;
    public const float ToEndTime = 1.1f;
    public const float EndScale = 2f;
    public const float EndHold = 0.9f;

    /// <summary>Where the cone stands on the end tile: its tip just in the ground, beyond the finish arch.</summary>
    public static readonly Vector3 EndPlace = new(0f, 2.4f * EndScale - 0.3f, 8f);

    public static readonly Vector3 EndEuler = new(0f, 40f, 0f);

    public int dropIndex;
    public bool isRota;
    public Vector3 orginPos;
    public float offsetY = 20f;
    public Vector3[] orginsVec = [];
    public Transform? parent;
    public int TotalCount;

    /// <summary>Scoops already dropped onto the cone during play.</summary>
    [CloneSkip] private int _shown;
    [CloneSkip] private Vector3[] _scales = [];
    [CloneSkip] private Action? _celebrate;
    [CloneSkip] private Action? _openOver;
    [CloneSkip] private Vector3 _lastWorldPosition;
    [CloneSkip] private Vector3 _velocity;

    /// <summary>World velocity of the cone over the last frame (it rides on the moving camera).</summary>
    public Vector3 Velocity => _velocity;

    protected override void OnActivated()
    {
        EventDispatch.RegisterReceiver<float>(EventConst.UpdateFallDownIce, OnUpdateFallDwonIce);
        EventDispatch.RegisterReceiver<FruitType>(EventConst.UpdateFruitType, OnUpdateFruitType);
        _lastWorldPosition = Transform.Position;
        _velocity = Vector3.Zero;
    }

    protected override void OnDeactivated()
    {
        EventDispatch.UnRegisterReceiver<float>(EventConst.UpdateFallDownIce, OnUpdateFallDwonIce);
        EventDispatch.UnRegisterReceiver<FruitType>(EventConst.UpdateFruitType, OnUpdateFruitType);
    }

    /// <summary>
    /// Records where each scoop belongs and hides it there, shrunk to nothing rather than switched off: hidden
    /// scoops are merged with the cone's still geometry from the start, so the merged mesh has room for a full
    /// cone when the level is built and never grows while scoops are earned.
    /// </summary>
    public void Init()
    {
        var count = parent?.ChildCount ?? 0;
        orginsVec = new Vector3[count];
        _scales = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var scoop = parent!.GetChild(i);
            orginsVec[i] = scoop.LocalPosition;
            _scales[i] = scoop.LocalScale;
            scoop.LocalScale = Vector3.Zero;
        }
        TotalCount = count;
    }

    /// <summary>Whether scoop <paramref name="index"/> is on show (earned and dropped).</summary>
    public bool IsShown(int index) => parent is not null && index < parent.ChildCount && parent.GetChild(index).LocalScale != Vector3.Zero;

    private void Show(Transform scoop, int index) => scoop.LocalScale = index < _scales.Length ? _scales[index] : Vector3.One;

    public void PlayHall()
    {
        orginPos = Transform.LocalPosition;
        Transform.LocalPosition += Vector3.UnitX * -HallOffset;
    }

    public void PlayPlay() => Transform.TweenLocalMove(orginPos, SlideInTime).LinkTo(this);

    protected override void OnFrame(float dt)
    {
        if (isRota)
            Transform.Rotate(new Vector3(0f, SpinSpeed * dt, 0f));
    }

    protected override void OnLateFrame(float dt)
    {
        var now = Transform.Position;
        _velocity = dt > 0f ? (now - _lastWorldPosition) / dt : Vector3.Zero;
        _lastWorldPosition = now;
    }

    public void OnUpdateFallDwonIce(float size)
    {
        var count = DropsPerTurn * (int)size;
        var before = dropIndex;
        for (var i = 0; i < count && dropIndex < TotalCount; i++)
            dropIndex++;
        if (dropIndex > before)
            GameMain.Ins?.PlaySound(SoundNames.ConeFill);
        DropEarnedScoops();
        EventDispatch.Dispatch(EventConst.UpdateDropCount, dropIndex);
    }

    /// <summary>The scoops earned since the last catch fall onto the cone one after another, and the cone bounces.</summary>
    private void DropEarnedScoops()
    {
        if (parent is null || _shown >= dropIndex)
            return;
        for (var i = _shown; i < dropIndex && i < parent.ChildCount; i++)
        {
            var scoop = parent.GetChild(i);
            Show(scoop, i);
            // From just above the cone: from their waiting place far up they would cross the whole screen.
            scoop.LocalPosition = orginsVec[i] + Vector3.UnitY * PlayDropHeight;
            scoop.TweenLocalMove(orginsVec[i], ScoopDropTime).WithEase(Ease.OutBounce).WithDelay((i - _shown) * ScoopStagger).LinkTo(this);
        }
        _shown = dropIndex;
        var scale = Transform.LocalScale;
        var bounce = TweenEngine.Of(Entity.Scene!).Sequence();
        bounce.AppendInterval(ScoopDropTime * 0.6f);
        bounce.Append(Transform.TweenScale(scale * LandBounce, 0.08f));
        bounce.Append(Transform.TweenScale(scale, 0.25f).WithEase(Ease.OutBack));
        bounce.LinkTo(this);
    }

    /// <summary>Ten toppings of the fruit fall onto the cone from above.</summary>
    public void OnUpdateFruitType(FruitType fruit)
    {
        var factory = GameMain.Ins?.GameLogic?.FactoryMgr?.ResBaseFactory;
        if (factory is null)
            return;
        var key = FruitToppings.KeyOf(fruit);
        var random = ComponentEx.Randomness;
        for (var i = 0; i < ToppingsPerFruit; i++)
        {
            var topping = factory.SpawnObject(key);
            if (topping is null)
                continue;
            topping.Transform.Position = Transform.Position + Vector3.UnitY * ToppingDropHeight + InsideSphere(random) * ToppingSpread;
            var body = topping.GetComponent<Rigidbody>();
            if (body is null)
                continue;
            body.IsKinematic = false;
            // The cone rides on the moving camera: a topping that did not share its motion would fall behind it.
            body.Velocity = _velocity;
        }
    }

    /// <summary>
    /// The end animation: the cone glides onto the end tile, its earned scoops not yet shown fall in one after
    /// another, a won level bursts into confetti, and after a moment the over screen opens.
    /// </summary>
    public void PlayOver()
    {
        Transform.KillTweens();
        var end = GameMain.Ins?.GameLogic?.GameTask?.end;
        var sequence = TweenEngine.Of(Entity.Scene!).Sequence();
        if (end is not null)
        {
            MoveIntoWorld();
            Transform.SetParent(end.Transform, true);
            sequence.Append(Transform.TweenLocalMove(EndPlace, ToEndTime).WithEase(Ease.InOutCubic));
            sequence.Join(Transform.TweenLocalRotate(EndEuler, ToEndTime).WithEase(Ease.InOutCubic));
            sequence.Join(Transform.TweenScale(new Vector3(EndScale), ToEndTime).WithEase(Ease.InOutCubic));
        }
        for (var i = 0; i < dropIndex && i < TotalCount; i++)
        {
            var scoop = parent!.GetChild(i);
            if (i >= _shown)
            {
                Show(scoop, i);
                scoop.LocalPosition = orginsVec[i] + Vector3.UnitY * offsetY;
            }
            sequence.Append(scoop.TweenLocalMove(orginsVec[i], ScoopFallTime));
        }
        _shown = dropIndex;
        if (end is not null)
        {
            sequence.AppendCallback(_celebrate ??= Celebrate);
            sequence.AppendInterval(EndHold);
        }
        sequence.LinkTo(this).OnCompleted(_openOver ??= OpenOver);
    }

    /// <summary>
    /// Leaves the cone camera for the world at the pose where that camera showed it (the cone camera is the main
    /// camera lifted along its up axis), drawn by the main camera from now on.
    /// </summary>
    private void MoveIntoWorld()
    {
        var camera = Transform.Parent;
        if (camera is null)
            return;
        var shown = camera.TransformPoint(Transform.LocalPosition - Vector3.UnitY * FirstScene.IceCreamCameraHeight);
        Transform.SetParent(null, true);
        Transform.Position = shown;
        SetLayer(Entity, PhysicsLayers.Default);
    }

    private static void SetLayer(Entity entity, int layer)
    {
        entity.Layer = layer;
        for (var i = 0; i < entity.Transform.ChildCount; i++)
            SetLayer(entity.Transform.GetChild(i).Entity, layer);
    }

    /// <summary>A won level: confetti bursts from the full cone on the end tile.</summary>
    private void Celebrate()
    {
        if (GameMain.Ins is not { isWin: true } main)
            return;
        main.GameLogic?.FactoryMgr?.ParsystemResFactory.SpawnObject(EffectTemplates.EndConfetti, Transform.Position + Vector3.UnitY * 2f);
    }

    private static void OpenOver() => GameMain.Ins?.CreateUIByPath(PathConst.UIOverPath);

    internal static Vector3 InsideSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }
}
