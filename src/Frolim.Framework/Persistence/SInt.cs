namespace OrvoBasic.Common;

public sealed class SInt : SBase
{
    private int value;
    private int def;

    /// <summary>The cached value; a write of a different value stores it at once.</summary>
    public int Value
    {
        get => value;
        set
        {
            if (this.value == value)
                return;
            this.value = value;
            Write();
        }
    }

    /// <summary>The default only: changing it neither reads nor writes the store.</summary>
    public int Def
    {
        get => def;
        set => def = value;
    }

    public override void Read()
    {
        if (IsBound)
            value = sb!.GetInt(key!, def);
    }

    public override void Write()
    {
        if (IsBound)
            sb!.SetInt(key!, value);
    }

    public override void Delete()
    {
        if (IsBound)
            sb!.Delete(key!);
        value = def;
    }
}
