using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// What the host builds for each renderer of one kind (a strip, a quad, a particle mesh), kept while the renderer
/// is drawn and, once it has not been for <see cref="ForgetAfterFrames"/> frames, handed with its buffers to the
/// next renderer that needs one: pooled effects and lines come and go with every level, their buffers stay.
/// </summary>
internal sealed class RendererCache<TRenderer, TBuilt>(Func<TBuilt> create)
    where TRenderer : Renderer
    where TBuilt : class, IRendererBuilt
{
    public const int ForgetAfterFrames = 30;

    private readonly Dictionary<TRenderer, TBuilt> _built = new(ReferenceEqualityComparer.Instance);
    private readonly List<TRenderer> _gone = new();
    private readonly Stack<TBuilt> _idle = new();
    private long _frame;

    public int Count => _built.Count;

    public int IdleCount => _idle.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0)
            return;
        foreach (KeyValuePair<TRenderer, TBuilt> pair in _built)
        {
            if (_frame - pair.Value.LastSeen > ForgetAfterFrames)
                _gone.Add(pair.Key);
        }
        foreach (TRenderer renderer in _gone)
        {
            _idle.Push(_built[renderer]);
            _built.Remove(renderer);
        }
        _gone.Clear();
    }

    /// <summary>Makes sure <paramref name="count"/> idle ones wait, each readied by <paramref name="ready"/>, and room to keep them all.</summary>
    public void Prewarm(int count, Action<TBuilt> ready)
    {
        _built.EnsureCapacity(count);
        while (_idle.Count < count)
        {
            TBuilt built = create();
            ready(built);
            _idle.Push(built);
        }
    }

    /// <summary>The one kept for <paramref name="renderer"/>, taken from the idle ones (and told to forget) when it has none.</summary>
    public TBuilt For(TRenderer renderer)
    {
        if (!_built.TryGetValue(renderer, out TBuilt? built))
        {
            built = _idle.Count > 0 ? _idle.Pop() : create();
            built.Forget();
            _built.Add(renderer, built);
        }
        built.LastSeen = _frame;
        return built;
    }
}
