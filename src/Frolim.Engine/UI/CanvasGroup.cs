namespace Frolim.Engine.UI;

/// <summary>
/// Applies to the entity's whole subtree: <see cref="Alpha"/> multiplies the drawn alpha, a false
/// <see cref="Interactable"/> disables the selectables under it, a false <see cref="BlocksRaycasts"/> makes
/// its graphics transparent to the pointer (what lies below receives the input).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>Clamped to [0, 1]; NaN counts as 0.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_alpha == alpha)
                return;
            _alpha = alpha;
            Changed();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            Changed();
        }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value)
                return;
            _blocksRaycasts = value;
            Changed();
        }
    }

    public int Version { get; private set; }

    private void Changed()
    {
        Version++;
        MarkEntityChanged();
    }

    /// <summary>Whether every enabled group from <paramref name="entity"/> up lets selectables interact.</summary>
    public static bool AllowsInteraction(Entity entity)
    {
        for (var t = entity.Transform; t is not null; t = t.Parent)
        {
            var group = t.Entity.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true, Interactable: false })
                return false;
        }
        return true;
    }
}
