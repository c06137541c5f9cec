using Frolim.Engine;

namespace OrvoBasic.Common;

/// <summary>Finds the editor-configured tweens on an object.</summary>
public static class TweenExtensions
{
    /// <summary>The first <see cref="GameTweenBase"/> on <paramref name="target"/>, or none.</summary>
    public static GameTweenBase? GetTween(this Entity? target) => target?.GetComponent<GameTweenBase>();

    public static GameTweenBase? GetTween(this Component? target) => target?.Entity.GetTween();

    /// <summary>Every <see cref="GameTweenBase"/> on <paramref name="target"/>, in component order; empty for none.</summary>
    public static GameTweenBase[] GetTweens(this Entity? target)
    {
        if (target is null)
            return [];
        var found = new List<GameTweenBase>();
        target.GetComponents(found);
        return found.ToArray();
    }

    public static GameTweenBase[] GetTweens(this Component? target) => target is null ? [] : target.Entity.GetTweens();
}
