using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Localization;
using Frolim.Engine.Rendering;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;
using OrvoBasic.Common;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>
/// The message box: short floating tips on the top layer, given as text keys of the localization table (or as
/// plain text). A text already showing <c>count</c> times is not
/// shown again until one of them is gone, so repeated taps do not stack. Message objects are pooled.
/// </summary>
public sealed class UISimpleMsg : UIBase
{
    /// <summary>One message: a background image with a text element among its children.</summary>
    public Entity? preSimpleMsg;

    /// <summary>For each text, the objects now showing it, oldest first; an entry, once made, stays.</summary>
    [CloneSkip] public Dictionary<string, Queue<Entity>> simpleMsgDic = new();

    [CloneSkip] public ObjectPool<Entity> objectPools = new();

    public RectTransform? canvasRect;
    public Camera? UICamera;
    public Vector2 v;

    public override UIType UIType => UIType.TopUI;

    /// <summary>Rises from the panel's centre to local y = <paramref name="YOffset"/> over <paramref name="time"/>, then goes.</summary>
    public void ShowSimpleMsg(string msg, int fontSize, float YOffset, float time, int count = 1)
    {
        var obj = Begin(msg, fontSize, count, out var queue);
        if (obj is null)
            return;
        queue.Enqueue(obj);
        obj.Transform.TweenLocalMoveY(YOffset, time).OnCompleted(() => RemoveSimpleBox(msg));
    }

    /// <summary>Shown over a world position, its anchored y rising by <paramref name="YOffset"/> over <paramref name="time"/>.</summary>
    public void ShowSimpleMsg(string msg, Vector3 worldPos, int fontSize, float YOffset, float time, int count = 1)
    {
        var obj = Begin(msg, fontSize, count, out var queue);
        if (obj is null)
            return;
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        var local = Vector2.Zero;
        if (canvasRect is not null && Camera.Main is { } main)
        {
            var screen = main.WorldToScreenPoint(worldPos);
            v = new Vector2(screen.X, screen.Y);
            if (UIPoints.ScreenToLocalPointInRectangle(canvasRect, v, UICamera, out local))
                rect.AnchoredPosition = local;
        }
        queue.Enqueue(obj);
        var scene = Entity.Scene!;
        TweenEngine.Of(scene)
            .To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), local.Y + YOffset, time)
            .LinkTo(obj)
            .OnCompleted(() => RemoveSimpleBox(msg));
    }

    /// <summary>Placed at (<paramref name="XOffset"/>, <paramref name="YOffset"/>) on a coloured background; the whole message pulses, then goes 1 s later.</summary>
    public void ShowSimpleMsgAinmainTwo(string msg, int fontSize, Color bgColor, float XOffset, float YOffset, int count = 1)
    {
        var obj = Begin(msg, fontSize, count, out var queue);
        if (obj is null)
            return;
        if (obj.GetComponent<Image>() is { } background)
            background.Color = bgColor;
        obj.Transform.LocalPosition = new Vector3(XOffset, YOffset, obj.Transform.LocalPosition.Z);
        queue.Enqueue(obj);
        Pulse(obj.Transform).OnCompleted(() => RemoveSimpleBox(1f, msg));
    }

    /// <summary>Placed at local y = <paramref name="YOffset"/> in a text colour; the text pulses, then goes 0.8 s later.</summary>
    public void ShowSimpleMsgAinmainTwo(string msg, int fontSize, Color textColor, float YOffset, int count = 1)
    {
        var obj = Begin(msg, fontSize, count, out var queue);
        if (obj is null)
            return;
        var text = obj.GetComponentInChildren<Text>();
        if (text is not null)
            text.Color = textColor;
        obj.Transform.LocalPosition = new Vector3(obj.Transform.LocalPosition.X, YOffset, obj.Transform.LocalPosition.Z);
        queue.Enqueue(obj);
        Pulse(text?.Transform ?? obj.Transform).OnCompleted(() => RemoveSimpleBox(0.8f, msg));
    }

    /// <summary>Moves to local y = <paramref name="YOffset"/> over 0.5 s, stays, and goes 3.3 s after it was shown.</summary>
    public void ShowSimpleMsgAinmainThree(string msg, int fontSize, Color textColor, float YOffset, int count = 1)
    {
        var obj = Begin(msg, fontSize, count, out var queue);
        if (obj is null)
            return;
        if (obj.GetComponentInChildren<Text>() is { } text)
            text.Color = textColor;
        obj.Transform.TweenLocalMoveY(YOffset, 0.5f);
        queue.Enqueue(obj);
        ComponentEx.Wait(this, 2.5f, () => RemoveSimpleBox(0.8f, msg));
    }

    /// <summary>Removes the oldest object showing <paramref name="msg"/>.</summary>
    public void RemoveSimpleBox(string msg)
    {
        if (simpleMsgDic.TryGetValue(msg, out var queue) && queue.Count > 0)
            RecycleObject(queue.Dequeue());
    }

    public void RemoveSimpleBox(float delaytime, string msg) => ComponentEx.Wait(this, delaytime, () => RemoveSimpleBox(msg));

    /// <summary>A message object from the pool (a new copy when it is empty), placed under <paramref name="parent"/> and active.</summary>
    public Entity? SpawnObject(Transform parent)
    {
        var obj = objectPools.Get();
        if (obj is null || !obj.IsAlive)
            return null;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.SetActive(true);
        return obj;
    }

    public void RecycleObject(Entity obj)
    {
        objectPools.Add(obj);
        obj.SetActive(false);
    }

    public void CreatFun(Action<Entity?> callback) =>
        callback(preSimpleMsg is { IsAlive: true } template ? Entity.Instantiate(template) : null);

    public void DestroyFun(Entity obj) => Entity.Destroy(obj);

    protected override void OnCreated()
    {
        simpleMsgDic ??= new Dictionary<string, Queue<Entity>>();
        objectPools ??= new ObjectPool<Entity>();
        objectPools.creatFun = CreatFun;
        objectPools.destroyFun = DestroyFun;
        canvasRect = WorldAnchor.Get<RectTransform>(this, "Canvas");
        UICamera = WorldAnchor.Get<Camera>(this, "UICam");
    }

    private Entity? Begin(string msg, int fontSize, int count, out Queue<Entity> queue)
    {
        if (!simpleMsgDic.TryGetValue(msg, out queue!))
            simpleMsgDic[msg] = queue = new Queue<Entity>();
        if (queue.Count >= count)
            return null;
        var obj = SpawnObject(Transform);
        if (obj is null)
        {
            EngineLog.Error($"Message box '{Entity.Path}' has no message template");
            return null;
        }
        if (obj.GetComponentInChildren<Text>() is { } text)
        {
            // A text key shows in the selected language and follows it while the message is up.
            if (LocalizationSettings.Table.Contains(msg))
            {
                LocalizedText.Bind(text, msg);
            }
            else
            {
                LocalizedText.Unbind(text, msg);
            }
            text.FontSize = fontSize;
        }
        return obj;
    }

    /// <summary>Scale to 1.5 in 0.1 s, to 0.4 in 0.3 s, back to 1 in 0.8 s.</summary>
    private Tween Pulse(Transform target)
    {
        var sequence = TweenEngine.Of(Entity.Scene!).Sequence()
            .Append(target.TweenScale(1.5f, 0.1f))
            .Append(target.TweenScale(0.4f, 0.3f))
            .Append(target.TweenScale(1f, 0.8f))
            .LinkTo(target.Entity);
        return sequence;
    }
}
