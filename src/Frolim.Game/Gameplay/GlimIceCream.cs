using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Tweening;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// The level's goal: a cone whose scoops are earned by caught rolls (ten drops per full turn of a roll, up to
/// the number of scoops). At the end of the level it moves onto the end tile and its earned scoops drop in.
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

    public int dropIndex;
    public bool isRota;
    public Vector3 orginPos;
    public float offsetY = 20f;
    public Vector3[] orginsVec = [];
    public Transform? parent;
    public int TotalCount;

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

    /// <summary>Records where each scoop belongs and hides it, waiting above its place.</summary>
    public void Init()
    {
        var count = parent?.ChildCount ?? 0;
        orginsVec = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var scoop = parent!.GetChild(i);
            orginsVec[i] = scoop.LocalPosition;
            scoop.LocalPosition += Vector3.UnitY * offsetY;
            scoop.Entity.SetActive(false);
        }
        TotalCount = count;
    }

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
        EventDispatch.Dispatch(EventConst.UpdateDropCount, dropIndex);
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

    /// <summary>The end animation: on the end tile, the earned scoops fall in one after another, then the over screen opens.</summary>
    public void PlayOver()
    {
        var end = GameMain.Ins?.GameLogic?.GameTask?.end;
        if (end is not null)
            Transform.SetParent(end.Transform, false);
        Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        Transform.LocalScale = new Vector3(5f);
        var sequence = TweenEngine.Of(Entity.Scene!).Sequence();
        for (var i = 0; i < dropIndex && i < TotalCount; i++)
        {
            var scoop = parent!.GetChild(i);
            scoop.Entity.SetActive(true);
            sequence.Append(scoop.TweenLocalMove(orginsVec[i], ScoopFallTime));
        }
        sequence.LinkTo(this).OnCompleted(OpenOver);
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
