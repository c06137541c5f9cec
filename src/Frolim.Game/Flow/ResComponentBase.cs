using Frolim.Engine;

namespace Frolim.Game;

/// <summary>A pooled piece handed out by a level factory; remembers the key it was spawned with.</summary>
public class ResComponentBase : Component
{
    public string ResPath = string.Empty;
}
