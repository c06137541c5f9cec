using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace OrvoBasic.UI;

/// <summary>
/// Opens panels from their templates by resource key, places them on the nine layers of the UI canvas,
/// tracks them under 64-bit identifiers, finds them by key and closes them. Without a "Canvas" (and its
/// "Main") in the scene the manager stays disabled: every open returns nothing.
/// </summary>
public sealed class UIMgr
{
    /// <summary>A predicate over panels of type <typeparamref name="T"/>.</summary>
    public delegate bool UISelector<T>(T panel);

    private const int UILayer = 5;
    private const uint UILogKey = 1;
    private const float WideAspect = 1.7777778f;

    public Camera? UICamera;
    public RectTransform? CanvasTrans;
    public Canvas? Canvas;
    private readonly Dictionary<UIType, Transform> m_UIParentCache = new();
    private readonly Dictionary<long, UIBase> m_UIOpening = new();
    private readonly Dictionary<string, List<UIBase>> m_UIClose = new();
    private long m_nextGUID;
    private readonly AssetLoader assets;
    private readonly Dictionary<string, Action<Entity?>?> __loadActionDic = new();
    private readonly Dictionary<string, bool> __loadStateDic = new();

    public UIMgr(AssetLoader assets)
    {
        this.assets = assets;
        var root = FindCanvasObject();
        if (root is null)
        {
            XDebug.LogError("UIRoot not found", UILogKey);
            EngineLog.Error("UIRoot not found: the scene has no object named \"Canvas\"; the UI manager stays disabled");
            return;
        }
        CanvasTrans = root.GetComponent<RectTransform>();
        Canvas = root.GetComponent<Canvas>();
        UICamera = Camera.Main;
        if ((float)Screen.Width / Screen.Height > WideAspect && root.GetComponent<CanvasScaler>() is { } scaler)
            scaler.MatchWidthOrHeight = 1f;
        InitUIType();
    }

    /// <summary>False when the scene had no UI root: nothing can be opened.</summary>
    public bool IsReady => m_UIParentCache.Count > 0;

    /// <summary>The last identifier given out.</summary>
    public long LastGUID
    {
        get => m_nextGUID;
        internal set => m_nextGUID = value;
    }

    /// <summary>Builds the nine layer roots under the canvas's child "Main".</summary>
    public void InitUIType()
    {
        var main = CanvasTrans?.Entity.Find("Main");
        if (main is null)
        {
            XDebug.LogError("UIRoot not found", UILogKey);
            EngineLog.Error("UIRoot not found: the canvas has no child \"Main\"; the UI manager stays disabled");
            return;
        }
        var values = Enum.GetValues<UIType>();
        for (var i = 0; i < values.Length; i++)
        {
            var type = values[i];
            var layer = new Entity(type.ToString(), main) { Layer = UILayer };
            var rect = layer.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = Vector2.Zero;
            layer.Transform.LocalScale = Vector3.One;
            rect.AnchoredPosition3D = new Vector3(0f, 0f, 200f - 100f * i);
            m_UIParentCache[type] = layer.Transform;
            if ((int)type < 2)
                continue;
            var canvas = layer.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = type == UIType.SceneUI ? 0 : (int)type;
        }
    }

    /// <summary>The layer root for the type; null for a value that is not one of the nine.</summary>
    public Transform? GetUIParent(UIType type) => m_UIParentCache.GetValueOrDefault(type);

    /// <summary>Advances the identifier; after the largest-but-one 64-bit value comes 0.</summary>
    public long GetNextGUID()
    {
        m_nextGUID = m_nextGUID + 1 == long.MaxValue ? 0 : m_nextGUID + 1;
        return m_nextGUID;
    }

    /// <summary>Opens a panel now; with <paramref name="onlyOne"/> an open panel of the key is shown again instead.</summary>
    public Entity? CreateUIByPath(string key, bool onlyOne = true)
    {
        if (!IsReady)
            return null;
        if (__JudgeCacheAndShow(key, onlyOne, out var cached))
            return cached!.Entity;
        var handle = assets.Load<Entity>(AssetLoader.TemplatePath(key));
        var template = handle.Get<Entity>();
        if (template is null)
        {
            EngineLog.Error($"UI template \"{key}\" could not be loaded{(handle.Error.Length > 0 ? ": " + handle.Error : "")}");
            handle.Release();
            return null;
        }
        return Open(key, template, handle);
    }

    /// <summary>As <see cref="CreateUIByPath(string, bool)"/>, returning the panel as a <typeparamref name="T"/> (null when it is not one).</summary>
    public T? CreateUIByPath<T>(string key, bool onlyOne = true) where T : UIBase =>
        CreateUIByPath(key, onlyOne)?.GetComponent<UIBase>() as T;

    public void CreateUIByPathAsync(string key, Action<Entity?>? callback, bool onlyOne = true) =>
        CreateUIByPathAsyncEx(key, callback, onlyOne);

    /// <summary>As <see cref="CreateUIByPathAsync(string, Action{Entity}, bool)"/>; the callback gets the panel as a <typeparamref name="T"/> once.</summary>
    public void CreateUIByPathAsync<T>(string key, Action<T?>? callback = null, bool onlyOne = true) where T : UIBase =>
        CreateUIByPathAsyncEx(key, callback is null ? null : obj => callback(obj?.GetComponent<UIBase>() as T), onlyOne);

    /// <summary>
    /// Opens a panel, loading its template in a later frame when needed. Requests for a key already loading
    /// wait for that load: one panel, one call of each waiting callback. A failed load clears its mark and
    /// calls the waiting callbacks with null.
    /// </summary>
    public void CreateUIByPathAsyncEx(string key, Action<Entity?>? callback, bool onlyOne = true)
    {
        if (!IsReady)
        {
            callback?.Invoke(null);
            return;
        }
        if (__JudgeCacheAndShow(key, onlyOne, out var cached))
        {
            callback?.Invoke(cached!.Entity);
            return;
        }
        __AddloadAction(key, callback);
        if (__loadStateDic.ContainsKey(key))
            return;
        __loadStateDic[key] = true;
        var handle = assets.LoadAsync<Entity>(AssetLoader.TemplatePath(key));
        handle.Completed += done => OnAsyncLoaded(key, done);
    }

    /// <summary>Adds a callback to those waiting for the key's load; an empty one is ignored.</summary>
    public void __AddloadAction(string key, Action<Entity?>? callback)
    {
        if (callback is null)
            return;
        __loadActionDic[key] = __loadActionDic.GetValueOrDefault(key) + callback;
    }

    /// <summary>Reuses an open panel of the key (with <paramref name="onlyOne"/>) or the last hidden one.</summary>
    public bool __JudgeCacheAndShow(string key, bool onlyOne, out UIBase? panel)
    {
        if (onlyOne)
        {
            panel = GetUIByPath(key);
            if (panel is not null)
            {
                panel.Entity.SetActive(true);
                return true;
            }
        }
        if (m_UIClose.TryGetValue(key, out var hidden) && hidden.Count > 0)
        {
            var last = hidden[^1];
            hidden.RemoveAt(hidden.Count - 1);
            if (last.IsAlive)
            {
                panel = HandleUI(last.Entity, null);
                panel.Entity.SetActive(true);
                return true;
            }
        }
        panel = null;
        return false;
    }

    /// <summary>The first open, live panel made from the key (exact comparison).</summary>
    public UIBase? GetUIByPath(string key)
    {
        foreach (var panel in m_UIOpening.Values)
        {
            if (panel.IsAlive && panel.UIPath == key)
                return panel;
        }
        return null;
    }

    /// <summary>The first open panel of type <typeparamref name="T"/> that <paramref name="selector"/> accepts.</summary>
    public T? FindUI<T>(UISelector<T> selector) where T : UIBase
    {
        foreach (var panel in m_UIOpening.Values)
        {
            if (panel is T match && match.IsAlive && selector(match))
                return match;
        }
        return null;
    }

    /// <summary>
    /// Closes one panel: it leaves the open list first (so a close handler that closes it again does nothing),
    /// then its <see cref="UIBase.OnClose"/> runs, then it is destroyed, hidden or forgotten by its close type.
    /// </summary>
    public void Close(long guid, bool force = false)
    {
        if (!m_UIOpening.Remove(guid, out var panel) || !panel.IsAlive)
            return;
        panel.OnClose();
        if (!panel.IsAlive)
            return;
        var closeType = panel.CloseType;
        if (closeType == 0 || force)
        {
            Entity.Destroy(panel.Entity);
        }
        else if (closeType == 1)
        {
            panel.Entity.SetActive(false);
            if (!m_UIClose.TryGetValue(panel.UIPath, out var hidden))
                m_UIClose[panel.UIPath] = hidden = new List<UIBase>();
            hidden.Add(panel);
        }
    }

    /// <summary>Closes every panel open when it starts.</summary>
    public void CloseAll(bool force = false)
    {
        var ids = new List<long>(m_UIOpening.Keys);
        foreach (var id in ids)
            Close(id, force);
    }

    /// <summary>Registers a created or reused panel under a new identifier on its layer.</summary>
    public UIBase HandleUI(Entity obj, AssetHandle? handle)
    {
        if (handle is not null)
            AssetLoader.ReleaseOnDestroy(obj, handle);
        var panel = obj.GetComponent<UIBase>() ?? obj.AddComponent<UIBase>();
        var parent = GetUIParent(panel.UIType);
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        if (parent is null)
            EngineLog.Error($"Panel '{obj.Name}' reports {panel.UIType}, which is not a layer");
        else
            SetUIParent(rect, parent, true);
        var guid = GetNextGUID();
        panel.GUID = guid;
        m_UIOpening[guid] = panel;
        panel.Init(this);
        return panel;
    }

    /// <summary>Places a panel under a layer root: scale 1, corners on its anchors when <paramref name="matchParent"/>, anchored position zero.</summary>
    public void SetUIParent(RectTransform rect, Transform parent, bool matchParent = true)
    {
        rect.Transform.SetParent(parent, false);
        rect.Transform.LocalScale = Vector3.One;
        if (matchParent)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        rect.AnchoredPosition3D = Vector3.Zero;
    }

    private Entity Open(string key, Entity template, AssetHandle handle)
    {
        var layer = GetUIParent(template.GetComponent<UIBase>()?.UIType ?? UIType.WindowUI);
        var copy = Entity.Instantiate(template, layer?.Entity);
        var panel = HandleUI(copy, handle);
        panel.UIPath = key;
        return copy;
    }

    private void OnAsyncLoaded(string key, AssetHandle handle)
    {
        __loadStateDic.Remove(key);
        __loadActionDic.Remove(key, out var waiting);
        var template = handle.Get<Entity>();
        if (template is null || !IsReady)
        {
            EngineLog.Error($"UI template \"{key}\" could not be loaded{(handle.Error.Length > 0 ? ": " + handle.Error : "")}");
            handle.Release();
            waiting?.Invoke(null);
            return;
        }
        var copy = Open(key, template, handle);
        waiting?.Invoke(copy);
    }

    private static Entity? FindCanvasObject()
    {
        var scene = Scene.Current;
        if (scene is null)
            return null;
        var root = scene.FindRoot("Canvas");
        if (root is not null)
            return root;
        for (var i = 0; i < scene.RootCount; i++)
        {
            var found = FindNamed(scene.GetRoot(i).Transform, "Canvas");
            if (found is not null)
                return found;
        }
        return null;
    }

    private static Entity? FindNamed(Transform transform, string name)
    {
        if (transform.Entity.IsAlive && transform.Entity.Name == name)
            return transform.Entity;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindNamed(transform.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
