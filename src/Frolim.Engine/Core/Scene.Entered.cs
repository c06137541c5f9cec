namespace Frolim.Engine;

public sealed partial class Scene
{
    /// <summary>The scope of <see cref="Enter"/>: while it lasts its scene is current; disposing it puts back the one before.</summary>
    public readonly struct Entered : IDisposable
    {
        private readonly Scene? _previous;
        private readonly bool _entered;

        internal Entered(Scene? previous)
        {
            _previous = previous;
            _entered = true;
        }

        public void Dispose()
        {
            if (_entered)
                Current = _previous;
        }
    }
}
