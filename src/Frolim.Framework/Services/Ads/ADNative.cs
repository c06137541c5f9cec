using Frolim.Engine;

namespace OrvoBasic.AD;

public abstract class ADNative : ADInPlaceUnit
{
    /// <summary>The scene object under which the native ad is shown; set at play time from the center.</summary>
    public Entity? windowParent;
}
