using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>
/// A slot holding one item (world or UI) that can be dragged across a plane through the slot and dropped on
/// another slot. Slots are compared by container kind and id with <see cref="SameSlot"/>, not by overloading
/// equality, so collections of components still tell two slot objects apart.
/// </summary>
public sealed class GoodsGrid : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public enum NormalType
    {
        Formard = 0,
        Up = 1,
        Right = 2,
    }

    private IGoosForGrid? _goods;
    public bool _drag = true;
    public int _id;
    public int _bagtype;
    public NormalType _normalType = NormalType.Formard;
    public Vector3 _centerOffest;
    public Vector3 __normal;

    public IGoosForGrid? Goods
    {
        get => _goods;
        set
        {
            if (ReferenceEquals(_goods, value))
                return;
            _goods = value;
            if (value is null)
                return;
            value.SetPositionByGrid(GetPos());
            value.SetGoodsGrid(this);
        }
    }

    public bool Drag { get => _drag; set => _drag = value; }

    public int Id { get => _id; set => _id = value; }

    public int BagType { get => _bagtype; set => _bagtype = value; }

    /// <summary>The offset of the item from the slot's origin, along the slot's own axes.</summary>
    public Vector3 CenterOffset => _centerOffest.X * Transform.Right + _centerOffest.Y * Transform.Up + _centerOffest.Z * Transform.Forward;

    public Vector3 _Normal
    {
        get
        {
            __normal = _normalType switch
            {
                NormalType.Formard => Transform.Forward,
                NormalType.Up => Transform.Up,
                NormalType.Right => Transform.Right,
                _ => __normal,
            };
            return __normal;
        }
    }

    /// <summary>Where the item sits: the slot's position plus <see cref="CenterOffset"/>.</summary>
    public Vector3 GetPos() => Transform.Position + CenterOffset;

    /// <summary>Both absent, or both present with the same container kind and id.</summary>
    public static bool SameSlot(GoodsGrid? a, GoodsGrid? b) =>
        a is null || b is null ? a is null && b is null : a.BagType == b.BagType && a.Id == b.Id;

    /// <summary>
    /// The point under the pointer on the drag plane (through <see cref="GetPos"/>, normal <see cref="_Normal"/>),
    /// seen from the camera that received the press; none when the ray runs along the plane.
    /// </summary>
    public Vector3? GetTargrtPos(PointerEventData eventData)
    {
        Camera? camera = eventData.PressEventCamera ?? Camera.Main;
        if (camera is null)
            return null;
        Ray ray = camera.ScreenPointToRay(eventData.Position);
        return IntersectPlane(ray.Origin, ray.Direction, GetPos(), _Normal);
    }

    /// <summary>P + D × ((Q − P)·N / (D·N)), or none when D·N is 0 (the item then stays where it is).</summary>
    public static Vector3? IntersectPlane(Vector3 origin, Vector3 direction, Vector3 planePoint, Vector3 normal)
    {
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
            return null;
        return origin + direction * (Vector3.Dot(planePoint - origin, normal) / facing);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Drag || _goods is null)
            return;
        _goods.OnBeginDrag(this);
        MoveTo(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Drag && _goods is not null)
            MoveTo(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!Drag || _goods is null)
            return;
        _goods.OnEndDrag(this, SlotUnder(eventData));
    }

    public void OnPointerClick(PointerEventData eventData) => _goods?.OnGridClick(eventData.Dragging && Drag);

    private void MoveTo(PointerEventData eventData)
    {
        if (GetTargrtPos(eventData) is { } point)
            _goods!.SetPositionByGrid(point);
    }

    private static GoodsGrid? SlotUnder(PointerEventData eventData)
    {
        for (Transform? t = eventData.PointerEnter?.Transform; t is not null; t = t.Parent)
        {
            if (t.Entity.GetComponent<GoodsGrid>() is { } slot)
                return slot;
        }
        return null;
    }
}
