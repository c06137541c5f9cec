namespace OrvoBasic.AD;

/// <summary>An interstitial video: always a success once closed.</summary>
public abstract class ADInterstitialVideo : ADBase
{
    public override void OnClose()
    {
        if (!IsPlaying)
            return;
        base.OnClose();
        __SendResult(null);
    }
}
