namespace Frolim.Engine;

/// <summary>
/// The three clocks of a scene: scaled game time, real time since start-up, and the fixed step.
/// Real time always comes from the injected <see cref="IClock"/>, so headless runs stay deterministic.
/// </summary>
public sealed class FrameClock
{
    /// <summary>The fixed simulation step, exactly 50 Hz.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Catch-up cap: a frame runs at most this many fixed steps and drops the rest of the backlog.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>A frame longer than this is treated as this long (a debugger pause, a hitch).</summary>
    public const double MaxFrameDelta = 1.0 / 3.0;

    private const double StepTolerance = 1e-7;
    private const double FixedStepSeconds = 0.02;

    private readonly IClock _source;
    private readonly double _start;
    private double _lastReal;
    private double _fixedAccumulator;
    private float _timeScale = 1f;

    public FrameClock(IClock source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _start = source.Now;
        _lastReal = _start;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (after the hitch clamp).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up, as of the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start-up, read live from the source clock.</summary>
    public double RealTime => _source.Now - _start;

    /// <summary>Real seconds since start-up as of the start of this frame.</summary>
    public double FrameRealTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    /// <summary>Fixed steps the last frame had to drop because of the catch-up cap.</summary>
    public int DroppedFixedSteps { get; private set; }

    /// <summary>Fraction of a fixed step accumulated beyond the last one: the interpolation factor for drawing.</summary>
    public float FixedStepAlpha => (float)Math.Clamp(_fixedAccumulator / FixedStepSeconds, 0.0, 1.0);

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                EngineLog.Warning($"Time scale {value} refused; it must be a number >= 0");
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>Starts a new frame: reads the source clock and returns how many fixed steps it must run.</summary>
    internal int BeginFrame()
    {
        var now = _source.Now;
        var real = Math.Min(Math.Max(now - _lastReal, 0.0), MaxFrameDelta);
        _lastReal = now;
        FrameCount++;
        FrameRealTime = now - _start;
        UnscaledDeltaTime = (float)real;
        var scaled = real * _timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;

        _fixedAccumulator += scaled;
        var steps = (int)Math.Floor((_fixedAccumulator + StepTolerance) / FixedStepSeconds);
        DroppedFixedSteps = 0;
        if (steps > MaxFixedStepsPerFrame)
        {
            DroppedFixedSteps = steps - MaxFixedStepsPerFrame;
            steps = MaxFixedStepsPerFrame;
        }
        _fixedAccumulator -= (steps + DroppedFixedSteps) * FixedStepSeconds;
        if (_fixedAccumulator < 0)
            _fixedAccumulator = 0;
        return steps;
    }

    internal void CountFixedStep() => FixedStepCount++;
}
