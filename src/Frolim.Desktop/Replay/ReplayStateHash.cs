using Frolim.Engine;
using Frolim.Game;

namespace Frolim.Desktop.Replay;

/// <summary>
/// A 64-bit digest of what a replay must reproduce after a frame: the game's status, level, gold, score, keys
/// and drops, and the exact float bits of every pose in the level. Equal digests on the same frame of a
/// recording and its replay mean the two have not drifted apart.
/// </summary>
internal sealed class ReplayStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private readonly Stack<Transform> _walk = new();
    private ulong _hash;

    public ulong Compute(Scene scene)
    {
        _hash = Offset;
        if (GameMain.Ins is { } main)
        {
            Add((int)main.GameStatus);
            Add(main.TaskCfg.CurrentTaskIndex);
            Add(main.UserCfg.Gold);
            Add(main.UserCfg.Score);
            Add(main.UserCfg.UserKeyCount);
            Add(main.isWin ? 1 : 0);
            Add(main.GameLogic?.CurrentDropCount ?? -1);
        }
        if (scene.FindRoot(GameLogic.SceneRootName) is { } level)
            AddTree(level.Transform);
        return _hash;
    }

    private void AddTree(Transform root)
    {
        _walk.Clear();
        _walk.Push(root);
        while (_walk.Count > 0)
        {
            Transform t = _walk.Pop();
            Add(t.Entity.ActiveSelf ? t.ChildCount : -1 - t.ChildCount);
            var p = t.LocalPosition;
            Add(p.X);
            Add(p.Y);
            Add(p.Z);
            var q = t.LocalRotation;
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
            for (int i = t.ChildCount - 1; i >= 0; i--)
                _walk.Push(t.GetChild(i));
        }
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(int value)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            _hash ^= (byte)(value >> shift);
            _hash *= Prime;
        }
    }
}
