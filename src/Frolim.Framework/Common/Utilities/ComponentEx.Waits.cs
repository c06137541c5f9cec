using System.Collections;
using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>Small operations for components: waits and count-downs owned by a component, on scaled game time.</summary>
public static partial class ComponentEx
{
    /// <summary>Calls <paramref name="func"/> after <paramref name="delayTime"/> seconds; dropped if <paramref name="mono"/> is deactivated or destroyed first.</summary>
    public static Routine? Wait(Component? mono, float delayTime, Action? func) => StartOwned(mono, IEWait(delayTime, func));

    public static IEnumerator IEWait(float delayTime, Action? func)
    {
        yield return new WaitForSeconds(delayTime);
        func?.Invoke();
    }

    /// <summary>Counts <paramref name="countDownTime"/> seconds down to 1, one text per second; dropped with <paramref name="mono"/>.</summary>
    public static Routine? CountDown(Component? mono, int countDownTime, Action<string>? updateTextFunc) =>
        StartOwned(mono, IECountDown(countDownTime, updateTextFunc));

    /// <summary>For i = <paramref name="countTime"/> down to 1: waits a second, then logs and hands on i as "mm:ss". The text for 0 is never sent.</summary>
    public static IEnumerator IECountDown(int countTime, Action<string>? upFunc)
    {
        var second = new WaitForSeconds(1f);
        for (var i = countTime; i >= 1; i--)
        {
            yield return second;
            var text = ConvertIntToTime(i);
            EngineLog.Info(text);
            upFunc?.Invoke(text);
        }
    }

    // An owner that is gone or not in a scene drops the call silently, as a wait outlived by its owner would be.
    private static Routine? StartOwned(Component? owner, IEnumerator routine)
    {
        if (owner is null || !owner.IsAlive || owner.Entity.Scene is null || !owner.Entity.ActiveInHierarchy)
            return null;
        return owner.StartRoutine(routine);
    }
}
