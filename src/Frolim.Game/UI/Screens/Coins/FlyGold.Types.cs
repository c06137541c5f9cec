using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Tweening;
using TFTool;

namespace Frolim.Game;

public sealed partial class FlyGold
{
    /// <summary>Coin kinds: both names denote the gold coin ("Game/Gold"); kind 1 ("Game/Item") has no name.</summary>
    public enum ItemType
    {
        jin_gold = 0,
        jin_item = 0,
    }

    /// <summary>One coin in flight: its two stages, the pool it goes back to, and whether its arrival sounds.</summary>
    public sealed class TFGroup : TransformGroup
    {
        public TFGroup(Transform tf, ItemType type, bool isSound, int burstIndex)
            : base(tf)
        {
            this.type = type;
            this.isSound = isSound;
            this.burstIndex = burstIndex;
        }

        public bool IsOver { get; private set; }

        public readonly ItemType type;
        public readonly bool isSound;

        /// <summary>Place of the coin in its burst, from 0.</summary>
        public readonly int burstIndex;

        public void Add(TFData data)
        {
            var state = new TransformState(itemCount);
            state.SetData(data);
            AddState(state);
        }

        public override void OnOver()
        {
            base.OnOver();
            IsOver = true;
        }
    }

    /// <summary>One stage of a flight: along a straight line by <see cref="posAc"/>, lifted by <see cref="offsetAc"/> of the progress.</summary>
    public sealed class TFData : TransformData
    {
        public TFData(float time, Vector3 beginPos, Vector3 endPos, AnimationCurve posAc, AnimationCurve offsetAc)
        {
            this.time = time;
            this.beginPos = beginPos;
            this.endPos = endPos;
            this.posAc = posAc;
            this.offsetAc = offsetAc;
        }

        /// <summary>The stage starts from wherever the coin is.</summary>
        public bool noBegin;

        public float time;
        public Vector3 beginPos;
        public Vector3 endPos;
        public AnimationCurve posAc;
        public AnimationCurve offsetAc;
        public float startTime;

        /// <summary>World up scaled by the stage's length.</summary>
        public Vector3 offsetDir;

        public override void Init(Transform tf)
        {
            if (noBegin)
                beginPos = tf.Position;
            startTime = Time.TimeSinceStart;
            offsetDir = new Vector3(0f, Vector3.Distance(beginPos, endPos), 0f);
        }

        /// <summary>True while the stage runs; a stage of no length ends at once on its end point.</summary>
        public override bool Handle(Transform tf)
        {
            var t = Time.TimeSinceStart - startTime;
            if (!(time > 0f))
            {
                tf.Position = endPos;
                return false;
            }
            var k = posAc.Evaluate(Math.Min(t, time) / time);
            tf.Position = beginPos + (endPos - beginPos) * k + offsetDir * offsetAc.Evaluate(k);
            return t < time;
        }
    }
}
