using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using OrvoBasic.Common;

namespace OrvoBasic.UI;

/// <summary>
/// Keeps objects pinned over others seen through another camera: each frame an item's follower is placed, through
/// its own camera, at the screen point where its target appears, at the screen depth it had when it was added.
/// </summary>
public sealed class HUDMgr : ComponentSingletion<HUDMgr>
{
    public sealed class Item
    {
        public string key = "";
        public Camera? targetCamera;
        public Transform? target;
        public Camera? followCamera;
        public Transform? follow;
        public float followZ;
    }

    public readonly Dictionary<string, Item> itemDic = new(StringComparer.Ordinal);

    /// <summary>Adds an item unless one with <paramref name="key"/> exists.</summary>
    public void Add(string key, Camera targetCamera, Transform target, Camera followCamera, Transform follow)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (itemDic.ContainsKey(key))
            return;
        itemDic[key] = new Item
        {
            key = key,
            targetCamera = targetCamera,
            target = target,
            followCamera = followCamera,
            follow = follow,
            followZ = followCamera.WorldToScreenPoint(follow.Position).Z,
        };
    }

    public void Remove(string key) => itemDic.Remove(key);

    public void SetTarget(string key, Transform target)
    {
        if (itemDic.TryGetValue(key, out Item? item))
            item.target = target;
    }

    public void Clear() => itemDic.Clear();

    protected override void OnFrame(float dt)
    {
        foreach (Item item in itemDic.Values)
        {
            if (item.targetCamera is not { IsAlive: true } targetCamera || item.target is not { Entity.IsAlive: true } target
                || item.followCamera is not { IsAlive: true } followCamera || item.follow is not { Entity.IsAlive: true } follow)
                continue;
            Vector3 p = targetCamera.WorldToScreenPoint(target.Position);
            follow.Position = followCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, item.followZ));
        }
    }
}
