/*
 * Runs an interstitial on a simulated driver: loading, showing and updating pass it the real-time
 * clock, and its show results become OnShow, OnShowFail or OnClose.
 */
namespace OrvoBasic.AD;

[SimulatedNetwork]
public sealed class ADInterstitial_Simulated : ADInterstitial
{
    private readonly SimulatedUnitDriver _driver;

    public ADInterstitial_Simulated()
    {
        _driver = new SimulatedUnitDriver(this);
    }

    public override void __LoadInner() => _driver.StartLoad(RealTime);

    public override void __PlayInner()
    {
        if (_driver.StartShow(RealTime))
            OnShow();
        else
            OnShowFail(SimulatedNetwork.ShowFailError);
    }

    public override void __OnUpdate()
    {
        base.__OnUpdate();
        // True once per showing, so OnClose is not repeated; a due load is also answered inside
        // this call.
        if (_driver.Update(RealTime))
            OnClose();
    }

    public override void __OnUnLoad()
    {
        _driver.Unload();
        base.__OnUnLoad();
    }
}
