using System.Diagnostics;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Services.Net;

/// <summary>A manual real-time clock and a frame loop that calls OnUpdate until a condition holds.</summary>
internal sealed class NetPump
{
    public double Now;

    public Func<double> Clock => () => Now;

    /// <summary>Runs "frames" (OnUpdate, then a short sleep) until <paramref name="done"/> or the wall-clock limit.</summary>
    public static bool Until(Action update, Func<bool> done, double wallSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < wallSeconds)
        {
            update();
            if (done())
                return true;
            Thread.Sleep(5);
        }
        return false;
    }

    /// <summary>The longest single OnUpdate call seen while pumping, in milliseconds.</summary>
    public static double LongestFrame(Action update, Func<bool> done, double wallSeconds = 10)
    {
        var longest = 0.0;
        Until(() =>
        {
            var frame = Stopwatch.StartNew();
            update();
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
        }, done, wallSeconds);
        return longest;
    }

    public static NetMgr Manager(string url, NetPump clock, int maxBody = WebChannel.DefaultMaxBodyBytes) =>
        new(url, new WebChannel(clock.Clock, maxBody));
}
