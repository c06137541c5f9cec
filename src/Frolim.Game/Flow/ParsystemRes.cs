namespace Frolim.Game;

/// <summary>A pooled effect: it goes back to its level's effect factory <see cref="delayTime"/> seconds after each activation.</summary>
public class ParsystemRes : ResComponentBase
{
    public float delayTime = 2f;

    protected override void OnActivated()
    {
        CancelInvokes();
        Invoke(Des, delayTime);
    }

    /// <summary>Returns the effect to the current level's factory, except while the level is being wound up.</summary>
    public void Des()
    {
        var main = GameMain.Ins;
        if (main is null || main.GameStatus == SBGameStatus.GameStatus.Over)
            return;
        var factory = main.GameLogic?.FactoryMgr?.ParsystemResFactory;
        if (factory is null)
        {
            // The level that spawned it is gone: just hide it until its object is destroyed.
            Entity.SetActive(false);
            return;
        }
        factory.Recycle(ResPath, this);
    }
}
