using Frolim.Engine;

namespace OrvoBasic.AD;

/// <summary>
/// A unit's delayed calls, counted in updates or in seconds of scaled game time (a paused game holds them).
/// Each walk visits only the items present when it starts, so an item that schedules another never hangs a frame.
/// </summary>
public sealed class DalayDo
{
    public const int FramesKind = 0;
    public const int SecondsKind = 1;

    public readonly List<DoItem> items = new();

    private readonly FrameClock _clock;

    public DalayDo(FrameClock clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public void DoFrame(int f, Action a) =>
        items.Add(new DoItem { type = FramesKind, OnDo = a, int1 = f });

    public void DoSecond(float s, Action a) =>
        items.Add(new DoItem { type = SecondsKind, OnDo = a, float0 = (float)_clock.Time + s });

    public void OnUpdata()
    {
        var now = (float)_clock.Time;
        var remaining = items.Count;
        var i = 0;
        while (remaining > 0 && i < items.Count)
        {
            remaining--;
            var item = items[i];
            if (!item.IsDue(now))
            {
                i++;
                continue;
            }
            items.RemoveAt(i);
            try
            {
                item.OnDo?.Invoke();
            }
            catch (Exception exception)
            {
                ADLog.Error("delayed call failed: " + exception);
            }
        }
    }

    public sealed class DoItem
    {
        /// <summary><see cref="FramesKind"/> or <see cref="SecondsKind"/>; any other kind never fires.</summary>
        public int type;
        public Action? OnDo;

        /// <summary>Seconds kind: the game time at which the call becomes due.</summary>
        public float float0;

        /// <summary>Frames kind: updates counted so far.</summary>
        public int int0;

        /// <summary>Frames kind: updates to wait.</summary>
        public int int1;

        internal bool IsDue(float now)
        {
            switch (type)
            {
                case SecondsKind:
                    return float0 < now;
                case FramesKind:
                    int0++;
                    return int0 >= int1;
                default:
                    return false;
            }
        }
    }
}
