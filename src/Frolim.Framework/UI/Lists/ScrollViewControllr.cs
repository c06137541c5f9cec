using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Tweening;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>
/// A horizontally paged list on a scroll view: one item per data element, laid out side by side, snapping to the
/// item nearest the centre once a drag has slowed down. Put it on the scroll view's entity, which receives the
/// drags. Item i is centred when the content's anchored x is −(<see cref="m_orginX"/> + <see cref="m_pageWidth"/> × i).
/// </summary>
public abstract class ScrollViewControllr<Data> : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Horizontal scroll speed below which a released list snaps.</summary>
    public float m_MaxVelocity = 1f;

    public ScrollView? m_ScrollRect;

    /// <summary>Distance between item starts: item width + spacing.</summary>
    public float m_pageWidth;

    /// <summary>Seconds of a snap.</summary>
    public float m_durtingTime = 1f;

    /// <summary>Content offset of item 0: spacing + side padding.</summary>
    public float m_orginX;

    /// <summary>Room between two items.</summary>
    public float m_spacing;

    /// <summary>Room left and right of the items, set so that an item fits the middle of the root canvas.</summary>
    public int m_padding;

    public Entity? m_itemRendererTemplate;

    public List<ScrollViewItem<Data>> scrollViewItems = new();

    [CloneSkip] public Tween doAnimationTween;

    [CloneSkip] private bool _settling;

    protected RectTransform? ScrollContent => m_ScrollRect?.Content;

    /// <summary>Side padding from the root canvas width W and the item width w: (W − w) / 2, truncated.</summary>
    public void SetPageWidth()
    {
        var root = Entity.GetComponentInParent<Canvas>()?.RootCanvas?.Entity.GetComponent<RectTransform>();
        var item = m_itemRendererTemplate?.GetComponent<RectTransform>();
        if (root is null || item is null)
            return;
        root.Refresh();
        var w = item.SizeDelta.X;
        m_padding = (int)((root.Rect.Width - w) / 2f);
        m_pageWidth = w + m_spacing;
        m_orginX = m_spacing + m_padding;
    }

    /// <summary>Replaces the items by one copy of the template per element (the old items are destroyed).</summary>
    public void SetScrollViewItems(IReadOnlyList<Data> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        SetPageWidth();
        foreach (var old in scrollViewItems)
        {
            if (old is not null && old.IsAlive)
                Entity.Destroy(old.Entity);
        }
        scrollViewItems.Clear();
        var content = ScrollContent;
        if (m_itemRendererTemplate is null || content is null)
            return;
        for (var i = 0; i < list.Count; i++)
        {
            var copy = Entity.Instantiate(m_itemRendererTemplate, content.Entity);
            copy.SetActive(true);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalPosition = Vector3.Zero;
            var item = copy.GetComponent<ScrollViewItem<Data>>();
            if (item is null)
            {
                EngineLog.Error($"{GetType().Name}: the item template has no {typeof(ScrollViewItem<Data>).Name}");
                Entity.Destroy(copy);
                continue;
            }
            item.index = scrollViewItems.Count;
            item.UpdataThisRenderItem(list[i]);
            scrollViewItems.Add(item);
        }
        LayoutItems();
        m_ScrollRect?.StopMovement();
        EngineLog.Debug(GetType().Name + "初始化***" + scrollViewItems.Count);
    }

    /// <summary>The item nearest the centre for the content's anchored x; 0 while the page width is unset.</summary>
    public int NearestIndex(float anchoredX)
    {
        if (scrollViewItems.Count == 0 || !(m_pageWidth > 0f))
            return 0;
        var i = (int)MathF.Round((MathF.Abs(anchoredX) - m_orginX) / m_pageWidth);
        return Math.Clamp(i, 0, scrollViewItems.Count - 1);
    }

    /// <summary>The content's anchored x that centres item <paramref name="index"/>.</summary>
    public float SnapX(int index) => -(m_orginX + m_pageWidth * index);

    /// <summary>Snaps to <paramref name="index"/>; a valid index's item is selected (the others are left as they are).</summary>
    public void ScrollToItem(int index)
    {
        doAnimationTween.Kill();
        _settling = false;
        // Coasting would fight the snap.
        m_ScrollRect?.StopMovement();
        var content = ScrollContent;
        if (content is not null)
            doAnimationTween = content.TweenAnchorPosX(SnapX(index), m_durtingTime).LinkTo(this);
        if (index < 0 || index >= scrollViewItems.Count)
            return;
        scrollViewItems[index].isSelected = true;
        scrollViewItems[index].SelectedThisItem();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        doAnimationTween.Kill();
        _settling = false;
    }

    public virtual void OnDrag(PointerEventData eventData) => TellNearest();

    public virtual void OnEndDrag(PointerEventData eventData) => _settling = true;

    protected override void OnFrame(float dt)
    {
        if (!_settling || m_ScrollRect is null || ScrollContent is null)
            return;
        if (MathF.Abs(m_ScrollRect.Velocity.X) > m_MaxVelocity)
        {
            TellNearest();
            return;
        }
        _settling = false;
        Snap(NearestIndex(ScrollContent.AnchoredPosition.X));
    }

    protected override void OnDeactivated()
    {
        doAnimationTween.Kill();
        _settling = false;
    }

    /// <summary>Snaps to <paramref name="index"/>, selecting it and unselecting every other selected item.</summary>
    protected void Snap(int index)
    {
        ScrollToItem(index);
        for (var i = 0; i < scrollViewItems.Count; i++)
        {
            var item = scrollViewItems[i];
            if (i == index || !item.isSelected)
                continue;
            item.UnSelectedThisItem();
            item.isSelected = false;
        }
    }

    /// <summary>Places item i so that it is centred at <see cref="SnapX"/>(i), and sizes the content to reach the last item.</summary>
    protected void LayoutItems()
    {
        var content = ScrollContent;
        var root = Entity.GetComponentInParent<Canvas>()?.RootCanvas?.Entity.GetComponent<RectTransform>();
        if (content is null || root is null)
            return;
        var width = root.Rect.Width;
        content.AnchorMin = new Vector2(0f, content.AnchorMin.Y);
        content.AnchorMax = new Vector2(0f, content.AnchorMax.Y);
        content.Pivot = new Vector2(0f, content.Pivot.Y);
        var count = Math.Max(1, scrollViewItems.Count);
        content.SizeDelta = new Vector2(width + m_orginX + m_pageWidth * (count - 1), content.SizeDelta.Y);
        for (var i = 0; i < scrollViewItems.Count; i++)
        {
            var rect = scrollViewItems[i].Entity.GetComponent<RectTransform>();
            if (rect is null)
                continue;
            rect.AnchorMin = new Vector2(0f, 0.5f);
            rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(width * 0.5f + m_orginX + m_pageWidth * i, 0f);
        }
    }

    private void TellNearest()
    {
        if (ScrollContent is null)
            return;
        var nearest = NearestIndex(ScrollContent.AnchoredPosition.X);
        for (var i = 0; i < scrollViewItems.Count; i++)
            scrollViewItems[i].UpdataItemIndex(nearest);
    }
}
