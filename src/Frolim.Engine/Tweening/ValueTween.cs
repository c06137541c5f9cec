/*
 * Reads the property once at startup, writes an eased value through Access on each Apply, and on
 * Recycle clears itself before going back to its engine.
 */
namespace Frolim.Engine.Tweening;

/// <summary>Interpolates one property from the value it has at start to an end value.</summary>
internal sealed class ValueTween<T, TAccess, TMath> : TweenCore
    where TAccess : struct, ITweenAccessor<T>
    where TMath : struct, ITweenMath<T>
{
    public TAccess Access;
    public T StartValue = default!;
    public T EndValue = default!;

    protected override void Startup()
    {
        StartValue = Access.Get();
        // A relative tween holds an offset in EndValue until here, so a second run would add the
        // start twice: start 10 and offset 5 give 15.
        if (IsRelative)
            EndValue = TMath.Add(StartValue, EndValue);
    }

    protected override void Apply(int cycle, float along, bool reversed)
    {
        var eased = Ease.Evaluate(along);
        if (LoopMode == LoopMode.Incremental && cycle > 0)
        {
            // For 10 to 30, cycle 2 runs from 50 to 70, starting where cycle 1 ended.
            var from = TMath.Shift(StartValue, EndValue, cycle);
            var to = TMath.Shift(StartValue, EndValue, cycle + 1);
            Access.Set(TMath.Lerp(from, to, eased));
            return;
        }
        Access.Set(TMath.Lerp(StartValue, EndValue, eased));
    }

    public override void Recycle()
    {
        ResetCore();
        Access = default;
        StartValue = default!;
        EndValue = default!;
        // Comes last, because the instance may be rented again once returned.
        Engine.Return(this);
    }
}
