/*
 * Hands the center's Data_Transform to a native unit before playing it, and forwards a rule's
 * Close to the unit.
 */
namespace OrvoBasic.AD;

public sealed class ADOuterwear_Native : ADOuterwear
{
    public override void Play()
    {
        if (ADPlayer is ADNative native)
            native.windowParent = adcenter.Data_Transform;
        base.Play();
    }

    public override void Close() => ADPlayer.OnClose();
}
