using Frolim.Engine.Rendering;

namespace Frolim.Engine.Gui;

public sealed partial class GuiContext
{
    private readonly List<int> _backdrops = new();

    /// <summary>
    /// Starts a vertical group drawn over a rounded fill of <paramref name="color"/> that <see cref="EndBackdrop"/>
    /// sizes to what the group holds: a readout stays legible over whatever the game draws under it. The fill
    /// takes no pointer: clicks on it still reach the game.
    /// </summary>
    public void BeginBackdrop(Color color)
    {
        RequirePass();
        _backdrops.Add(_draw.AddRect(default, color, Skin.CornerRadius, _clip));
        BeginVertical();
    }

    public void EndBackdrop()
    {
        if (_backdrops.Count == 0)
            throw new InvalidOperationException("EndBackdrop without its BeginBackdrop.");
        EndVertical();
        _draw.SetRect(_backdrops[^1], LastRect);
        _backdrops.RemoveAt(_backdrops.Count - 1);
    }
}
