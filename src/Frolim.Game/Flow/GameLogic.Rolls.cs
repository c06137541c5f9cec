using Frolim.Engine;

namespace Frolim.Game;

public sealed partial class GameLogic
{
    /// <summary>Rolls readied with each level, switched off: more than a level's pushes take, so none is made in play.</summary>
    public const int RollsPerLevel = 10;

    // Oldest first: a roll put back waits behind the others, so what it dropped is gone before it is taken again.
    [CloneSkip] private readonly Queue<GlimCurlItem> _readyRolls = new();

    /// <summary>Rolls waiting for a push.</summary>
    public int ReadyRollCount => _readyRolls.Count;

    // A roll's copy is a few kilobytes: made in play, every push would allocate it.
    private void ReadyRolls()
    {
        var main = GameMain.Ins;
        (CurlItems ??= new List<GlimCurlItem>()).EnsureCapacity(RollsPerLevel);
        while (main is not null && _readyRolls.Count < RollsPerLevel)
        {
            var roll = main.CreateSceneObjectPath<GlimCurlItem>(CurlItemKey);
            if (roll is null)
                return;
            roll.Entity.SetActive(false);
            _readyRolls.Enqueue(roll);
        }
    }

    private GlimCurlItem? TakeReadyRoll()
    {
        while (_readyRolls.TryPeek(out var roll))
        {
            if (!roll.IsAlive)
            {
                _readyRolls.Dequeue();
                continue;
            }
            if (roll.RestoredInFrame == Time.FrameCount)
                return null;
            _readyRolls.Dequeue();
            roll.Entity.SetActive(true);
            return roll;
        }
        return null;
    }

    /// <summary>A roll gone from play waits, put back as it was made, for a later push of this level.</summary>
    public void KeepRoll(GlimCurlItem roll)
    {
        CurlItems?.Remove(roll);
        roll.Restore();
        _readyRolls.Enqueue(roll);
    }

    private void DropReadyRolls()
    {
        while (_readyRolls.TryDequeue(out var roll))
        {
            if (roll.IsAlive)
                Entity.DestroyImmediate(roll.Entity);
        }
    }
}
