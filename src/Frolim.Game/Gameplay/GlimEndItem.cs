using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>The end tile: the vehicle entering it decides the level.</summary>
public sealed class GlimEndItem : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        var main = GameMain.Ins;
        // Only a playing level ends here: a dead vehicle tumbling in behind the revive screen does not count.
        if (main?.GameStatus != SBGameStatus.GameStatus.Play || !ContactNames.Starts(other.Entity, ContactNames.Player))
            return;
        main.isWin = main.GameLogic?.isWin() ?? false;
        main.lossReason = main.isWin ? LossReason.None : LossReason.ConeNotFull;
        main.SwitchToGameStatus(SBGameStatus.GameStatus.OverLoading);
    }
}
