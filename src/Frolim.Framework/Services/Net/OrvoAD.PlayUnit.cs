using OrvoBasic.Common;

namespace OrvoBasic.AD.OrvoAD;

public sealed partial class OrvoAD
{
    public enum PlayMode
    {
        Order = 0,
        Random = 1,
    }

    /// <summary>
    /// A rotation over a fixed list: every <see cref="dur"/> seconds of game time the next item is picked; it is
    /// shown as soon as its banner is there, unless the next switch replaces it first.
    /// </summary>
    public abstract class PlayUnit
    {
        public Action<OrvoADItemStruct>? OnPlay;
        public OrvoAD mgr = null!;
        public float dur;
        public List<OrvoADItemStruct> playlist = new();
        public OrvoADItemStruct? curitem;
        public bool playing;
        public bool closed;
        public float timer;

        public void Init(OrvoAD mgr, List<OrvoADItemStruct> playlist, float dur)
        {
            this.mgr = mgr;
            this.playlist = playlist ?? new List<OrvoADItemStruct>();
            this.dur = float.IsFinite(dur) && dur > 0f ? dur : 0f;
        }

        public void Play() => playing = true;

        public void Close() => closed = true;

        public void OnUpdate()
        {
            if (!playing)
                return;
            var now = mgr.GameTime;
            if (now > timer)
            {
                timer = now + dur;
                curitem = null;
                NextItem();
                if (curitem is null)
                    return;
                if (curitem.texture is null)
                    mgr.DownImg(curitem.ImgUrl);
            }
            if (curitem?.texture is not null)
            {
                var shown = curitem;
                curitem = null;
                OnPlay?.Invoke(shown);
            }
        }

        public abstract void NextItem();
    }

    public sealed class PlayUnit_Order : PlayUnit
    {
        public int curindex;

        public override void NextItem()
        {
            if (playlist.Count == 0)
                return;
            curitem = playlist[curindex];
            curindex = (curindex + 1) % playlist.Count;
        }
    }

    /// <summary>Every block of n picks shows each of the n items once, in a fresh shuffled order.</summary>
    public sealed class PlayUnit_Random : PlayUnit
    {
        public int curindex;
        public int[] indexarr = [];
        public int playcount;

        public override void NextItem()
        {
            var n = playlist.Count;
            if (n == 0)
                return;
            if (playcount % n == 0)
                indexarr = CommonTool.RandomNums(n, n);
            playcount++;
            curitem = playlist[indexarr[curindex]];
            curindex = (curindex + 1) % n;
        }
    }
}
