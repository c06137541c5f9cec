namespace OrvoBasic.AD;

/// <summary>How the center drives one unit: it carries the unit's configuration id from the rule file.</summary>
public abstract class ADOuterwear
{
    public const int Unmatched = -1;

    /// <summary>The configuration id; <see cref="Unmatched"/> while a new configuration is being matched.</summary>
    public int Id;
    public ADCenter adcenter = null!;
    public ADMgr admgr = null!;
    public ADBase ADPlayer = null!;

    public string ADId => ADPlayer.Id;

    public ADType ADType => admgr.GetADType(ADId);

    public bool IsPlaying => ADPlayer.IsPlaying;

    public bool CanPlay => ADPlayer.CanPlay;

    public virtual void Init(ADBase ad) => ADPlayer = ad;

    public virtual void Play() => ADPlayer.Play();

    public virtual void Close()
    {
    }

    /// <summary>When the ad center drops this unit: its rule file no longer lists it, or the center is cleared.</summary>
    public virtual void OnUnload() => ADPlayer.Unload();
}
