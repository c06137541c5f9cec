using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>
/// A mesh as points (its vertices welded by position) and the triangles between them, simplified by collapsing
/// edges into single points, cheapest first (see <see cref="MeshSimplifier"/> for the rules a collapse keeps).
/// </summary>
internal sealed class CollapseGraph
{
    // A collapsed triangle may turn by at most 60° from where it started.
    private const float MinTurnCosine = 0.5f;

    private readonly List<Point> _points = new();
    private readonly List<Face> _faces = new();
    private readonly Bounds _bounds;
    private readonly PriorityQueue<Candidate, float> _queue = new();
    private readonly HashSet<int> _around = new();
    private readonly List<int> _neighbours = new();
    private readonly float _minArea;
    private float _maxError;
    private int[] _marks = [];
    private int _mark;

    public CollapseGraph(Mesh mesh, bool keepUVs)
    {
        _bounds = mesh.Bounds;
        float size = MathF.Max(_bounds.Size.X, MathF.Max(_bounds.Size.Y, _bounds.Size.Z));
        _minArea = 1e-10f * size * size;
        int[] pointOf = Weld(mesh.Vertices, 1e-5f * MathF.Max(size, 1e-3f));
        LockAttributeSeams(mesh, pointOf, keepUVs);
        AddFaces(mesh, pointOf);
    }

    public int TriangleCount { get; private set; }

    public IReadOnlyList<Point> Points => _points;

    public IReadOnlyList<Face> Faces => _faces;

    /// <summary>Collapses edges while the cheapest costs at most <paramref name="maxError"/>; returns the largest error accepted.</summary>
    public float Collapse(float maxError)
    {
        _maxError = maxError;
        foreach (Face face in _faces)
        {
            for (var k = 0; k < 3; k++)
            {
                int a = face.Points[k], b = face.Points[(k + 1) % 3];
                if (a < b)
                    Push(a, b);
            }
        }
        var worst = 0f;
        while (_queue.TryDequeue(out Candidate candidate, out float error))
        {
            Point u = _points[candidate.U], v = _points[candidate.V];
            if (u.Removed || v.Removed || u.Stamp != candidate.StampU || v.Stamp != candidate.StampV)
                continue;
            if (error > maxError)
                break;
            (Point kept, Point gone) = u.Locked ? (u, v) : (v, u);
            if (!CanCollapse(kept, gone, candidate.Target))
                continue;
            Apply(kept, gone, candidate.Target);
            worst = MathF.Max(worst, error);
        }
        _queue.Clear();
        return worst;
    }

    private int[] Weld(ReadOnlySpan<Vector3> positions, float tolerance)
    {
        var pointOf = new int[positions.Length];
        var cells = new Dictionary<(long, long, long), List<int>>();
        for (var i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            (long x, long y, long z) = (Cell(p.X, tolerance), Cell(p.Y, tolerance), Cell(p.Z, tolerance));
            int found = -1;
            for (long dx = -1; dx <= 1 && found < 0; dx++)
            {
                for (long dy = -1; dy <= 1 && found < 0; dy++)
                {
                    for (long dz = -1; dz <= 1 && found < 0; dz++)
                    {
                        if (!cells.TryGetValue((x + dx, y + dy, z + dz), out List<int>? near))
                            continue;
                        foreach (int n in near)
                        {
                            if (Vector3.DistanceSquared(_points[n].Position, p) <= tolerance * tolerance)
                            {
                                found = n;
                                break;
                            }
                        }
                    }
                }
            }
            if (found < 0)
            {
                found = _points.Count;
                _points.Add(new Point(found, p, i));
                if (!cells.TryGetValue((x, y, z), out List<int>? list))
                    cells.Add((x, y, z), list = new List<int>(1));
                list.Add(found);
            }
            pointOf[i] = found;
        }
        return pointOf;
    }

    private static long Cell(float value, float tolerance) => (long)MathF.Floor(value / tolerance);

    /// <summary>A point whose vertices differ in colour (or texture coordinates, when kept) stays where it is.</summary>
    private void LockAttributeSeams(Mesh mesh, int[] pointOf, bool keepUVs)
    {
        ReadOnlySpan<Color> colors = mesh.Colors;
        ReadOnlySpan<Vector2> uvs = keepUVs ? mesh.UVs : default;
        for (var i = 0; i < pointOf.Length; i++)
        {
            Point point = _points[pointOf[i]];
            int first = point.Source;
            if (colors.Length > 0 && !Near(colors[i], colors[first]))
                point.Locked = true;
            if (uvs.Length > 0 && Vector2.DistanceSquared(uvs[i], uvs[first]) > 1e-12f)
                point.Locked = true;
        }
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) <= 1e-4f;

    /// <summary>
    /// Faces with their planes added to their points' quadrics. Points on the rim of an open surface, on an edge
    /// more than two faces share or two faces wind alike, or between materials stay where they are.
    /// </summary>
    private void AddFaces(Mesh mesh, int[] pointOf)
    {
        var edges = new Dictionary<(int, int), (int Count, int Forward)>();
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            ReadOnlySpan<int> indices = mesh.GetTriangles(s);
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                int a = pointOf[indices[t]], b = pointOf[indices[t + 1]], c = pointOf[indices[t + 2]];
                if (a == b || b == c || a == c)
                    continue;
                Vector3 cross = Cross(_points[a].Position, _points[b].Position, _points[c].Position);
                if (cross.Length() <= _minArea)
                    continue;
                Vector3 normal = Vector3.Normalize(cross);
                var face = new Face([a, b, c], [indices[t], indices[t + 1], indices[t + 2]], s, normal, Vector3.Dot(normal, _points[a].Position));
                int index = _faces.Count;
                _faces.Add(face);
                Quadric weighted = Quadric.Plane(face.StartNormal, _points[a].Position) * Math.Pow(0.5 * cross.Length(), 2);
                foreach (int p in face.Points)
                {
                    Point point = _points[p];
                    point.Planes.Add(index);
                    point.Placement.Add(weighted);
                    point.Faces.Add(index);
                    if (point.Submesh < 0)
                        point.Submesh = s;
                    else if (point.Submesh != s)
                        point.Locked = true;
                }
                for (var k = 0; k < 3; k++)
                {
                    int from = face.Points[k], to = face.Points[(k + 1) % 3];
                    (int, int) key = from < to ? (from, to) : (to, from);
                    edges.TryGetValue(key, out var use);
                    edges[key] = (use.Count + 1, use.Forward + (from < to ? 1 : 0));
                }
            }
        }
        TriangleCount = _faces.Count;
        foreach (((int a, int b), (int count, int forward)) in edges)
        {
            if (count == 2 && forward == 1)
                continue;
            _points[a].Locked = true;
            _points[b].Locked = true;
        }
    }

    private void Push(int a, int b)
    {
        Point u = _points[a], v = _points[b];
        if (u.Locked && v.Locked)
            return;
        Vector3 target = u.Locked ? u.Position : v.Position;
        float error = float.MaxValue;
        if (!u.Locked && !v.Locked)
        {
            Vector3 middle = (u.Position + v.Position) * 0.5f;
            // Placed by the planes weighted by their faces' squared areas when that stays within the error, so the broad
            // sides of a rounded box meet in its corner (its box kept, neighbours still touching) instead of the
            // narrow roundings pulling the corner in. The best point of nearly parallel planes can lie anywhere
            // along them: only nearby ones are taken (a sharp corner lies within a rounding's size of it).
            if ((u.Placement + v.Placement).TryMinimum(out Vector3 optimum)
                && Vector3.Distance(optimum, middle) <= 2f * MathF.Max(Vector3.Distance(u.Position, v.Position), _maxError))
            {
                target = Vector3.Clamp(optimum, _bounds.Min, _bounds.Max);
                error = Error(u, v, target);
            }
            if (error > _maxError)
            {
                foreach (Vector3 p in (ReadOnlySpan<Vector3>)[u.Position, v.Position, middle])
                {
                    float e = Error(u, v, p);
                    if (e < error)
                        (target, error) = (p, e);
                }
            }
        }
        else
            error = Error(u, v, target);
        _queue.Enqueue(new Candidate(a, b, u.Stamp, v.Stamp, target), error);
    }

    private float Error(Point u, Point v, Vector3 p) => MathF.Max(Farthest(u, p), Farthest(v, p));

    /// <summary>How far <paramref name="p"/> lies from the farthest plane of the original faces merged into <paramref name="point"/>.</summary>
    private float Farthest(Point point, Vector3 p)
    {
        var most = 0f;
        foreach (int f in point.Planes)
            most = MathF.Max(most, MathF.Abs(Vector3.Dot(_faces[f].StartNormal, p) - _faces[f].StartOffset));
        return most;
    }

    private bool CanCollapse(Point kept, Point gone, Vector3 target)
    {
        int keptIndex = kept.Index, goneIndex = gone.Index;
        // The faces around the edge must be the only ones the two points share, or the surface would pinch.
        _around.Clear();
        foreach (int f in gone.Faces)
        {
            foreach (int p in _faces[f].Points)
            {
                if (p != goneIndex && p != keptIndex)
                    _around.Add(p);
            }
        }
        var shared = 0;
        var common = 0;
        _neighbours.Clear();
        foreach (int f in kept.Faces)
        {
            Face face = _faces[f];
            if (face.Has(goneIndex))
            {
                shared++;
                continue;
            }
            foreach (int p in face.Points)
            {
                if (p != keptIndex && _around.Contains(p) && !_neighbours.Contains(p))
                {
                    _neighbours.Add(p);
                    common++;
                }
            }
        }
        if (common != shared)
            return false;
        return Turns(gone, keptIndex, goneIndex, target) && Turns(kept, keptIndex, goneIndex, target) && !Duplicates(kept, gone, keptIndex, goneIndex);
    }

    /// <summary>True when every face around <paramref name="point"/> that stays keeps its area and turns by at most 60°.</summary>
    private bool Turns(Point point, int keptIndex, int goneIndex, Vector3 target)
    {
        foreach (int f in point.Faces)
        {
            Face face = _faces[f];
            if (face.Has(keptIndex) && face.Has(goneIndex))
                continue;
            Vector3 a = At(face.Points[0], keptIndex, goneIndex, target);
            Vector3 b = At(face.Points[1], keptIndex, goneIndex, target);
            Vector3 c = At(face.Points[2], keptIndex, goneIndex, target);
            Vector3 cross = Cross(a, b, c);
            float length = cross.Length();
            if (length <= _minArea || Vector3.Dot(cross / length, face.StartNormal) < MinTurnCosine)
                return false;
        }
        return true;
    }

    private Vector3 At(int p, int keptIndex, int goneIndex, Vector3 target) => p == keptIndex || p == goneIndex ? target : _points[p].Position;

    /// <summary>True when a face of the gone point would land on a face the kept point already has (a fold).</summary>
    private bool Duplicates(Point kept, Point gone, int keptIndex, int goneIndex)
    {
        foreach (int f in gone.Faces)
        {
            Face face = _faces[f];
            if (face.Has(keptIndex))
                continue;
            (int a, int b) = face.Others(goneIndex);
            foreach (int g in kept.Faces)
            {
                Face other = _faces[g];
                if (!other.Has(goneIndex) && other.Has(a) && other.Has(b))
                    return true;
            }
        }
        return false;
    }

    private void Apply(Point kept, Point gone, Vector3 target)
    {
        int keptIndex = kept.Index, goneIndex = gone.Index;
        if (!kept.Locked && Vector3.DistanceSquared(gone.Position, target) < Vector3.DistanceSquared(kept.Position, target))
            kept.Source = gone.Source;
        kept.Position = target;
        MergePlanes(kept.Planes, gone.Planes);
        kept.Placement.Add(gone.Placement);
        kept.Stamp++;
        foreach (int f in gone.Faces)
        {
            Face face = _faces[f];
            if (face.Has(keptIndex))
            {
                face.Removed = true;
                TriangleCount--;
                foreach (int p in face.Points)
                {
                    if (p != goneIndex)
                        _points[p].Faces.Remove(f);
                }
                continue;
            }
            face.Replace(goneIndex, keptIndex);
            kept.Faces.Add(f);
        }
        gone.Faces.Clear();
        gone.Removed = true;
        _neighbours.Clear();
        foreach (int f in kept.Faces)
        {
            foreach (int p in _faces[f].Points)
            {
                if (p != keptIndex && !_neighbours.Contains(p))
                    _neighbours.Add(p);
            }
        }
        foreach (int p in _neighbours)
            Push(Math.Min(p, keptIndex), Math.Max(p, keptIndex));
    }

    /// <summary>Adds the planes of <paramref name="from"/> that <paramref name="into"/> lacks (an error is measured over each once).</summary>
    private void MergePlanes(List<int> into, List<int> from)
    {
        if (_marks.Length < _faces.Count)
            _marks = new int[_faces.Count];
        _mark++;
        foreach (int f in into)
            _marks[f] = _mark;
        foreach (int f in from)
        {
            if (_marks[f] == _mark)
                continue;
            _marks[f] = _mark;
            into.Add(f);
        }
    }

    private static Vector3 Cross(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    internal sealed class Point(int index, Vector3 position, int source)
    {
        public int Index { get; } = index;

        public Vector3 Position { get; set; } = position;

        /// <summary>The original vertex whose colour and texture coordinates the point keeps.</summary>
        public int Source { get; set; } = source;

        /// <summary>The original faces merged into the point: its error is its distance from the farthest of their planes.</summary>
        public List<int> Planes { get; } = new(6);

        /// <summary>Those planes weighted by their faces' squared areas: where a collapsed edge's point goes.</summary>
        public Quadric Placement;

        public List<int> Faces { get; } = new(6);

        public int Submesh { get; set; } = -1;

        public bool Locked { get; set; }

        public bool Removed { get; set; }

        public int Stamp { get; set; }
    }

    internal sealed class Face(int[] points, int[] corners, int submesh, Vector3 startNormal, float startOffset)
    {
        public int[] Points { get; } = points;

        /// <summary>The original vertex of each corner (its colour and texture coordinates at a point that cannot move).</summary>
        public int[] Corners { get; } = corners;

        public int Submesh { get; } = submesh;

        public Vector3 StartNormal { get; } = startNormal;

        public float StartOffset { get; } = startOffset;

        public bool Removed { get; set; }

        public bool Has(int point) => Points[0] == point || Points[1] == point || Points[2] == point;

        public (int, int) Others(int point) => Points[0] == point ? (Points[1], Points[2]) : Points[1] == point ? (Points[2], Points[0]) : (Points[0], Points[1]);

        public void Replace(int from, int to)
        {
            for (var k = 0; k < 3; k++)
            {
                if (Points[k] == from)
                    Points[k] = to;
            }
        }
    }

    private readonly record struct Candidate(int U, int V, int StampU, int StampV, Vector3 Target);
}
