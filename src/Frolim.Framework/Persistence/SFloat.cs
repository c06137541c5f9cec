/*
 * Caches one float in memory and writes it through to the bound key whenever it changes.
 */
namespace OrvoBasic.Common;

public sealed class SFloat : SBase
{
    private float value;
    private float def;

    /// <summary>The cached value; a write of a numerically different value stores it at once.</summary>
    public float Value
    {
        get => value;
        set
        {
            // Under float equality, assigning -0 over 0 stores nothing, while assigning NaN writes
            // each time.
            if (this.value == value)
                return;
            this.value = value;
            Write();
        }
    }

    public float Def
    {
        get => def;
        set => def = value;
    }

    public override void Read()
    {
        if (IsBound)
            value = sb!.GetFloat(key!, def);
    }

    public override void Write()
    {
        if (IsBound)
            sb!.SetFloat(key!, value);
    }

    public override void Delete()
    {
        if (IsBound)
            sb!.Delete(key!);
        // Sets the field, since the property would write the deleted key back.
        value = def;
    }
}
