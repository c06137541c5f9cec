using Frolim.Engine;

namespace OrvoBasic.UI;

/// <summary>A grid of cells where dropping an item on one of the same level upgrades it; a subclass supplies the data per level.</summary>
public abstract class UIMergaMgr<DataType> : Component
{
    private int _currentIndex;

    /// <summary>The highest level reached.</summary>
    public virtual int CurrentIndex
    {
        get => _currentIndex;
        set => _currentIndex = value;
    }

    /// <summary>The highest level an item can reach.</summary>
    public int MaxIndex;

    public DataType[]? mergeDatas;

    /// <summary>The grid's cells, in order.</summary>
    public List<UIMergaItemBase<DataType>> mergaItems = [];

    public virtual void InitMergaGrids(List<DataType> datas)
    {
    }

    /// <summary>Swaps entries <paramref name="a"/> and <paramref name="b"/> of <see cref="mergaItems"/> when both are in it and differ.</summary>
    public void ExchangeIndexFromDataList(int a, int b)
    {
        if (mergaItems is null || a == b || a < 0 || b < 0 || a >= mergaItems.Count || b >= mergaItems.Count)
            return;
        (mergaItems[a], mergaItems[b]) = (mergaItems[b], mergaItems[a]);
    }
}
