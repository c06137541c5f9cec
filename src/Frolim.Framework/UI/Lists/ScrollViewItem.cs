using Frolim.Engine;

namespace OrvoBasic.UI;

/// <summary>One item of a <see cref="ScrollViewControllr{Data}"/>: shows its data and hears which item is nearest the centre.</summary>
public abstract class ScrollViewItem<T> : Component
{
    public T? m_data;

    /// <summary>Position in the list.</summary>
    public int index;

    public bool isSelected { get; set; }

    /// <summary>Shows <paramref name="data"/>; the default only keeps it.</summary>
    public virtual void UpdataThisRenderItem(T data) => m_data = data;

    /// <summary>Told the index of the item currently nearest the centre while the list moves.</summary>
    public virtual void UpdataItemIndex(int index)
    {
    }

    public virtual void SelectedThisItem()
    {
    }

    public virtual void UnSelectedThisItem()
    {
    }
}
