/*
 * Stores each live transform's scale, zeroes it and tweens back to the stored value; closing
 * leaves the scales alone.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Tweening;

namespace OrvoBasic.UI;

/// <summary>Grows the listed transforms from zero back to their own scale over 0.8 s on opening.</summary>
public sealed class UICusScaleTrans : UICusTransAnima
{
    private const float Duration = 0.8f;

    public Transform[]? transforms;

    public Vector3[]? orginScale;

    public override void OnOpen()
    {
        if (transforms is null)
            return;
        // Indexes match those of transforms; skipped entries stay zero.
        orginScale = new Vector3[transforms.Length];
        for (var i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            if (t is null || !t.Entity.IsAlive)
                continue;
            // Must be read before the zeroing: a scale of 2 is stored, set to 0, then grown back
            // to 2.
            orginScale[i] = t.LocalScale;
            t.LocalScale = Vector3.Zero;
            t.TweenScale(orginScale[i], Duration);
        }
    }

    public override void OnClose()
    {
    }
}
