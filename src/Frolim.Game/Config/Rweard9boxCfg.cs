namespace Frolim.Game;

/// <summary>The nine-box prize table: the first prize is the best one, a skin shown above the boxes.</summary>
public sealed class Rweard9boxCfg : TurntableCfg
{
    /// <summary>For the n-th box opened (from 0), the chance in percent that it holds the best prize while that is still undrawn.</summary>
    public int[] PrecentValues { get; set; } = [];
}
