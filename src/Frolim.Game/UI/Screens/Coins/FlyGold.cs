using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// The scene's flying coins: a burst leaves a screen point together, each coin scatters to its own point near the
/// start and then flies to the target along curves, coin i arriving i/count s after coin 0. Coins are pooled by
/// kind. The coins are interface images on a canvas above the panels, so <see cref="m_Camera"/> is empty and
/// screen points map to that canvas; a camera given instead is used for both conversions.
/// </summary>
public sealed partial class FlyGold : Component
{
    public const uint LogKey = 1;
    public const string GoldKey = "Game/Gold";
    public const string ItemKey = "Game/Item";

    private static readonly ProcessSlot<FlyGold?> s_ins = new((FlyGold?)null);
    private static readonly ProcessSlot<Action<int>?> s_coinArrived = new((Action<int>?)null);

    public static FlyGold? Ins
    {
        get => s_ins.Value;
        private set => s_ins.Value = value;
    }

    public Camera? m_Camera;

    public const float DefaultScale = 7.5f;

    /// <summary>Uniform local scale of every coin.</summary>
    public float scaleFactor = DefaultScale;

    /// <summary>Scatter area around the start in reference pixels (x min, y min, width, height); scaled with the canvas.</summary>
    public Rect range = new(-110f, -110f, 220f, 220f);

    /// <summary>Seconds of the scatter stage.</summary>
    public float time = 0.35f;

    /// <summary>Scatter progress: out of the start quickly, settling on the scatter point.</summary>
    public AnimationCurve posAc = new(new Keyframe<float>(0f, 0f, 0f, 2f), new Keyframe<float>(1f, 1f));

    /// <summary>Scatter arc: a low hump.</summary>
    public AnimationCurve offsetAc = new(new Keyframe<float>(0f, 0f, 0f, 0.6f), new Keyframe<float>(1f, 0f, -0.6f, 0f));

    /// <summary>Base seconds of the flight stage.</summary>
    public float time1 = 0.6f;

    /// <summary>Flight progress: slow off the scatter point, quick into the counter.</summary>
    public AnimationCurve posAc1 = new(new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 1f, 2f, 0f));

    /// <summary>Flight arc: a quarter of the way up at its highest.</summary>
    public AnimationCurve offsetAc1 = new(new Keyframe<float>(0f, 0f, 0f, 1f), new Keyframe<float>(1f, 0f, -1f, 0f));

    [CloneSkip] public List<TFGroup> items = new();
    [CloneSkip] public PoolManager<ItemType, Entity>? pool;

    public string[] path = [GoldKey, ItemKey];

    /// <summary>Cached screen depth of this object; the lowest finite float until the first burst computes it.</summary>
    public float z = float.MinValue;

    /// <summary>Raised when a coin that carries a sound reaches the target, with its place in its burst.</summary>
    public static event Action<int>? CoinArrived
    {
        add => s_coinArrived.Value += value;
        remove => s_coinArrived.Value -= value;
    }

    public static void Play(Vector2 start, Vector2 end, int count, ItemType type, bool isSound = true) =>
        Ins?.Add(start, end, count, type, isSound);

    /// <summary>As <see cref="Play"/>, every coin showing <paramref name="sprite"/>.</summary>
    public static void PlaySprite(Vector2 start, Vector2 end, int count, ItemType type, bool isSound = true, Sprite? sprite = null) =>
        Ins?.Add(start, end, count, type, isSound, sprite);

    /// <summary><paramref name="count"/> single coins, each of a kind drawn uniformly from <paramref name="types"/>.</summary>
    public static void Play_Random(Vector2 start, Vector2 end, int count, ItemType[] types)
    {
        if (Ins is null || types is not { Length: > 0 })
            return;
        for (var i = 0; i < count; i++)
            Ins.Add(start, end, 1, types[ComponentEx.Randomness.Next(types.Length)], true);
    }

    /// <summary>Puts every coin in flight back in its pool.</summary>
    public static void ReleaseAll()
    {
        if (Ins is null)
            return;
        foreach (var group in Ins.items)
            Ins.Release(group);
        Ins.items.Clear();
    }

    /// <summary><see cref="ReleaseAll"/>, then destroys every idle coin.</summary>
    public static void ClearPool()
    {
        if (Ins is null)
            return;
        ReleaseAll();
        Ins.pool?.ClearAll();
    }

    protected override void OnCreated()
    {
        Ins = this;
        pool = new PoolManager<ItemType, Entity>(CreatFun_Model, DestroyFun_Model);
        items = new List<TFGroup>();
    }

    protected override void OnDestroyed()
    {
        if (Ins == this)
            Ins = null;
    }

    public void Add(Vector2 start, Vector2 end, int count, ItemType type, bool isSound) => Add(start, end, count, type, isSound, null);

    public void Add(Vector2 start, Vector2 end, int count, ItemType type, bool isSound, Sprite? sprite)
    {
        if (count <= 0 || pool is null)
            return;
        var depth = ScreenZ();
        var p0 = ScreenToWorld(start, depth);
        var pe = ScreenToWorld(end, depth);
        var scale = CanvasScale();
        for (var i = 0; i < count; i++)
        {
            var rx = RandomRange(range.X, range.XMax) * scale;
            var ry = RandomRange(range.Y, range.YMax) * scale;
            var p1 = ScreenToWorld(new Vector2(start.X + rx, start.Y + ry), depth);
            var coin = pool.Get(type);
            if (coin is null)
            {
                XDebug.LogError("No FlyGold:" + type, LogKey);
                return;
            }
            if (sprite is not null && coin.GetComponent<Image>() is { } image)
                image.Sprite = sprite;
            coin.SetActive(true);
            coin.Transform.SetParent(Transform, worldPositionStays: false);
            coin.Transform.LocalScale = new Vector3(scaleFactor);
            coin.Transform.Position = p0;
            var group = new TFGroup(coin.Transform, type, isSound, i);
            group.Add(new TFData(time, p0, p1, posAc, offsetAc));
            group.Add(new TFData(i / (float)count + time1, p1, pe, posAc1, offsetAc1));
            items.Add(group);
            group.GoNext();
        }
    }

    /// <summary>Moves a coin out of sight, deactivates it and gives it back to the pool of its kind.</summary>
    public void Release(TFGroup group)
    {
        var coin = group.m_TF.Entity;
        if (!coin.IsAlive)
            return;
        coin.Transform.Position = new Vector3(0f, 0f, 1000f);
        coin.SetActive(false);
        pool?.Add(group.type, coin);
    }

    /// <summary>The screen depth of this object through <see cref="m_Camera"/>, computed once.</summary>
    public float ScreenZ()
    {
        if (z == float.MinValue)
            z = UIPoints.WorldToScreenPoint(m_Camera, Transform.Position).Z;
        return z;
    }

    public void CreatFun_Model(ItemType type, Action<Entity?> callback)
    {
        var index = (int)type;
        var template = index >= 0 && index < path.Length ? Resources.Load<Entity>(path[index]) : null;
        if (template is null)
        {
            XDebug.LogError("FlyGold no type:" + type, LogKey);
            callback(null);
            return;
        }
        callback(Entity.Instantiate(template, Entity));
    }

    public void DestroyFun_Model(ItemType type, Entity coin)
    {
        if (coin is not null && coin.IsAlive)
            Entity.Destroy(coin);
    }

    protected override void OnFrame(float dt)
    {
        for (var i = 0; i < items.Count;)
        {
            var group = items[i];
            if (group.IsOver)
            {
                items.RemoveAt(i);
                Release(group);
                continue;
            }
            group.OnUpdate();
            if (group.IsOver && group.isSound)
                s_coinArrived.Value?.Invoke(group.burstIndex);
            i++;
        }
    }

    private Vector3 ScreenToWorld(Vector2 screen, float depth)
    {
        if (m_Camera is { IsAlive: true } camera)
            return camera.ScreenToWorldPoint(new Vector3(screen, depth));
        return new Vector3(screen.X, Screen.Height - screen.Y, Transform.Position.Z);
    }

    private float CanvasScale() => Entity.GetComponentInParent<Canvas>()?.RootCanvas?.ScaleFactor ?? 1f;

    private static float RandomRange(float min, float max) => min + (float)ComponentEx.Randomness.NextDouble() * (max - min);
}
