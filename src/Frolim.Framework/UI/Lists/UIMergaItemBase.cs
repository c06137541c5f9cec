using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>
/// One cell of a merge grid. Dragging its item shows <see cref="MoveImg"/> under the finger; dropping it on a cell
/// of the same level below the grid's maximum upgrades that cell and empties this one, on a cell of another level
/// swaps the two. The cell under the finger is found by the interface's own hit test: the nearest object whose
/// name starts with <see cref="CellNamePrefix"/>.
/// </summary>
public abstract class UIMergaItemBase<DataType> : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string CellNamePrefix = "GridItem";
    public const string CanvasName = "Canvas";

    public UIMergaMgr<DataType>? HostUpgradle;
    public int Index = -1;
    public bool isEmpty = true;
    public Image? MoveImg;
    public Image? SelfImg;
    public UIMergaItemBase<DataType>? RaycastItem;
    public RectTransform? canvasRect;
    public CanvasScaler? canvasScaler;
    public float width;
    public float height;

    public bool IsEmpty
    {
        get => isEmpty;
        set
        {
            isEmpty = value;
            if (SelfImg is not null)
                SelfImg.Enabled = !value;
            Index = -1;
        }
    }

    /// <summary>Puts an item of <paramref name="level"/> in the cell.</summary>
    public void AddItem(int level, DataType data)
    {
        IsEmpty = false;
        Index = level;
        ApplyItemView(level, data);
        if (canvasRect is null && Entity.Scene?.FindRoot(CanvasName) is { } canvas)
        {
            canvasRect = canvas.GetComponent<RectTransform>();
            canvasScaler = canvas.GetComponent<CanvasScaler>();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsEmpty || MoveImg is null)
            return;
        // The item's picture is its sprite as tinted, so the finger carries what the cell showed.
        MoveImg.Sprite = SelfImg?.Sprite;
        if (SelfImg is not null)
            MoveImg.Color = SelfImg.Color;
        MoveImg.RaycastTarget = false;
        MoveImg.Entity.SetActive(true);
        ApplyItemOnBeginDrag();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsEmpty)
            return;
        if (MoveImg is not null)
        {
            MoveImg.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            if (MoveImg.Transform.Parent?.Entity.GetComponent<RectTransform>() is { } parent
                && UIPoints.ScreenToLocalPointInRectangle(parent, eventData.Position, null, out Vector2 local))
                MoveImg.Transform.LocalPosition = new Vector3(local, 0f);
        }
        RaycastItem = CellUnder(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (IsEmpty)
            return;
        ApplyItemOnDraged();
        MoveImg?.Entity.SetActive(false);
        UIMergaItemBase<DataType>? target = RaycastItem;
        RaycastItem = null;
        if (target is null || target == this)
            return;
        if (target.Index != Index)
            SwapWith(target);
        else if (HostUpgradle is { } host && target.Index < host.MaxIndex)
            MergeInto(target, host);
    }

    private void MergeInto(UIMergaItemBase<DataType> target, UIMergaMgr<DataType> host)
    {
        target.Index += 1;
        if (target.Index >= host.CurrentIndex)
            host.CurrentIndex = target.Index;
        target.ApplyItemMergeSuccessView(target.Transform.SiblingIndex);
        IsEmpty = true;
    }

    /// <summary>The cells trade places: their pictures' positions, their places among their siblings and in the grid's list.</summary>
    private void SwapWith(UIMergaItemBase<DataType> target)
    {
        if (SelfImg is not null && target.SelfImg is not null)
            (SelfImg.Transform.Position, target.SelfImg.Transform.Position) = (target.SelfImg.Transform.Position, SelfImg.Transform.Position);
        int mine = Transform.SiblingIndex;
        int theirs = target.Transform.SiblingIndex;
        Transform.SiblingIndex = theirs;
        target.Transform.SiblingIndex = mine;
        HostUpgradle?.ExchangeIndexFromDataList(mine, theirs);
        OnGridIndexChanged(Transform.SiblingIndex);
        target.OnGridIndexChanged(target.Transform.SiblingIndex);
    }

    private UIMergaItemBase<DataType>? CellUnder(Vector2 screen)
    {
        if (Entity.Scene is not { } scene)
            return null;
        Graphic? hit = UISystem.For(scene).Raycast(screen, out _);
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.Entity.Name.StartsWith(CellNamePrefix, StringComparison.Ordinal))
                return t.Entity.GetComponent<UIMergaItemBase<DataType>>();
        }
        return null;
    }

    public virtual void ApplyItemView(int index, DataType data)
    {
    }

    public virtual void ApplyItemMergeSuccessView(int gridIndex)
    {
    }

    public virtual void ApplyItemOnBeginDrag()
    {
    }

    public virtual void ApplyItemOnDraged()
    {
    }

    public virtual void OnGridIndexChanged(int gridIndex)
    {
    }
}
