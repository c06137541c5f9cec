/*
 * Closing a playing interstitial runs the base close, then sends a null error, meaning success,
 * without consulting the completion flag; closing an idle one does nothing.
 */
namespace OrvoBasic.AD;

/// <summary>An interstitial: always a success once closed.</summary>
public abstract class ADInterstitial : ADBase
{
    public bool _complete;

    public void PlayResult(bool complete) => _complete = complete;

    public override void OnClose()
    {
        if (!IsPlaying)
            return;
        base.OnClose();
        __SendResult(null);
    }

    protected override void OnPlayStarting() => _complete = false;
}
