using System.Numerics;

namespace OrvoBasic.UI;

/// <summary>An item that sits in a <see cref="GoodsGrid"/> slot and can be dragged out of it.</summary>
public interface IGoosForGrid
{
    void SetPositionByGrid(Vector3 position);

    void SetGoodsGrid(GoodsGrid grid);

    void OnGridClick(bool draging);

    void OnBeginDrag(GoodsGrid grid);

    /// <summary>The drag ended over <paramref name="target"/>, or over no slot.</summary>
    void OnEndDrag(GoodsGrid self, GoodsGrid? target);
}
