using System.Numerics;

namespace Frolim.Engine.UI;

/// <summary>
/// A button that opens a list of options. <see cref="Template"/> is an inactive entity holding the list's
/// look; one of its descendants carries a <see cref="Toggle"/> (the item), with a <see cref="Text"/> under it for the
/// option's label. Opening clones the template beside it and one item per option, stacked downward; a click
/// on an item picks it and closes the list; a click on the dropdown while open closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The open list's own drawing order: over every panel, so what follows the dropdown on its card never covers it.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    private Entity? _list;

    /// <summary>The option labels; call <see cref="RefreshShownValue"/> after changing them.</summary>
    public List<string> Options { get; } = new();

    public Text? CaptionText { get; set; }

    public RectTransform? Template { get; set; }

    /// <summary>Raised with the new index whenever it changes.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>The picked option, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list is { IsAlive: true };

    /// <summary>The open list, while it is open.</summary>
    public Entity? List => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void RefreshShownValue()
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(_value, 0, Options.Count - 1);
        if (CaptionText is { IsAlive: true })
            CaptionText.Value = Options.Count == 0 ? "" : Options[_value];
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (IsExpanded || Template is not { IsAlive: true } template || !IsActiveAndEnabled)
            return;
        var list = Entity.Instantiate(template.Entity, template.Transform.Parent?.Entity);
        list.Name = "Dropdown List";
        var itemToggle = list.GetComponentInChildren<Toggle>(includeInactive: true);
        if (itemToggle is null)
        {
            EngineLog.Error($"Dropdown '{Entity.Path}': its template has no item toggle");
            Entity.Destroy(list);
            return;
        }
        var item = itemToggle.Entity;
        var itemParent = item.Transform.Parent!.Entity;
        var itemRect = item.GetComponent<RectTransform>();
        var height = itemRect?.Rect.Height ?? 0f;
        var start = itemRect?.AnchoredPosition ?? Vector2.Zero;
        for (var i = 0; i < Options.Count; i++)
        {
            var copy = Entity.Instantiate(item, itemParent);
            copy.Name = "Item " + i;
            copy.SetActive(true);
            if (copy.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = start - new Vector2(0f, height * i);
            if (copy.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.Value = Options[i];
            var toggle = copy.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(i == _value);
            var index = i;
            toggle.ValueChanged += _ => Pick(index);
        }
        Entity.DestroyImmediate(item);
        if (itemParent.GetComponent<RectTransform>() is { } content && itemRect is not null)
            content.SizeDelta = new Vector2(content.SizeDelta.X, height * Options.Count);
        var layer = list.GetComponent<Canvas>() ?? list.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = ListSortingOrder;
        list.SetActive(true);
        _list = list;
    }

    public void Hide()
    {
        if (_list is not null)
            Entity.Destroy(_list);
        _list = null;
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        Hide();
    }

    private void Pick(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (clamped == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = clamped;
        RefreshShownValue();
        if (notify)
            ValueChanged?.Invoke(clamped);
    }
}
