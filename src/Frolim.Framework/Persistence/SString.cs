/*
 * Keeps one string in memory over a keyed store: Read fills it from the store with Def as
 * fallback, a changed Value is written straight back, and while IsBound is false only the memory
 * copy works.
 */
namespace OrvoBasic.Common;

public sealed class SString : SBase
{
    private string value = "";
    private string def = "";

    /// <summary>The cached value; a write of a string with other content stores it at once.</summary>
    public string Value
    {
        get => value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(this.value, value, StringComparison.Ordinal))
                return;
            this.value = value;
            Write();
        }
    }

    public string Def
    {
        get => def;
        set => def = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override void Read()
    {
        if (IsBound)
            value = sb!.GetSrting(key!, def);
    }

    public override void Write()
    {
        if (IsBound)
            sb!.SetSrting(key!, value);
    }

    public override void Delete()
    {
        if (IsBound)
            sb!.Delete(key!);
        // Sets the field directly, because the Value setter would store the default again under
        // the key just removed.
        value = def;
    }
}
