using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>A pooled line that collects points at a fixed spacing: the painted trail and the wheel tracks.</summary>
public sealed class DrawLine : ResComponentBase
{
    public const float DefaultSpacing = 0.5f;

    /// <summary>Room for the points of a line across a level: the longest ones hold about 250.</summary>
    public const int ReservedPoints = 512;

    public float interal = 0.01f;
    public float bushLerpSize = DefaultSpacing;
    public float timer;
    public List<Vector3> Points = new();
    public LineRenderer? lineRenderer;

    // Points are only appended or cleared here; the strip is handed them again only when their count moved.
    [CloneSkip] private int _shownCount = -1;

    protected override void OnCreated()
    {
        // A line grows in every step it is drawn; reserved now, it never reallocates while it does.
        Points.EnsureCapacity(ReservedPoints);
        lineRenderer?.Reserve(ReservedPoints);
        if (bushLerpSize > 0f && float.IsFinite(bushLerpSize))
            return;
        EngineLog.Warning($"Line '{Entity.Path}' has point spacing {bushLerpSize}; using {DefaultSpacing}");
        bushLerpSize = DefaultSpacing;
    }

    /// <summary>Empties the line, as a new copy starts, keeping the room of its points and strip.</summary>
    public void Restart()
    {
        Points.Clear();
        timer = 0f;
        lineRenderer?.SetPositions(ReadOnlySpan<Vector3>.Empty);
        _shownCount = 0;
    }

    /// <summary>Offers a new position: accepted at most every <see cref="interal"/> s of real time, stored at the spacing.</summary>
    public void UpdateDraw(Vector3 p)
    {
        var now = Time.RealTimeSinceStartup;
        if (now - timer < interal)
            return;
        if (Points.Count == 0)
            Points.Add(p);
        else if (Vector3.Distance(p, Points[^1]) >= bushLerpSize)
            LerpPoint(p, Points[^1]);
        timer = now;
    }

    /// <summary>Appends the points from <paramref name="q"/> towards <paramref name="p"/>, exactly one spacing apart.</summary>
    public void LerpPoint(Vector3 p, Vector3 q)
    {
        var d = Vector3.Distance(q, p);
        if (d <= 0f)
            return;
        var n = (int)(d / bushLerpSize);
        var direction = (p - q) / d;
        for (var i = 1; i <= n; i++)
            Points.Add(q + direction * (i * bushLerpSize));
    }

    public void UpdateLineRender()
    {
        if (lineRenderer is null)
            return;
        lineRenderer.SetPositions(CollectionsMarshal.AsSpan(Points));
        _shownCount = Points.Count;
    }

    protected override void OnFixedStep()
    {
        if (GameMain.Ins?.GameStatus == SBGameStatus.GameStatus.Play && Points.Count != _shownCount)
            UpdateLineRender();
    }
}
