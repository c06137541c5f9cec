namespace Frolim.Desktop.Rendering;

/// <summary>Something a <see cref="RendererCache{TRenderer, TBuilt}"/> keeps per renderer.</summary>
internal interface IRendererBuilt
{
    /// <summary>The cache's frame in which it was last asked for.</summary>
    long LastSeen { get; set; }

    /// <summary>Drops what it was built from, so the next use builds afresh (its buffers stay).</summary>
    void Forget();
}
