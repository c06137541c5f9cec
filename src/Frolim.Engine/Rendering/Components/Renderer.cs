namespace Frolim.Engine.Rendering;

/// <summary>
/// Base of everything the host draws. Material slots hold shared materials: recolouring one
/// recolours every renderer that holds it, also through cloning. <see cref="Material"/> and
/// <see cref="GetMaterial"/> are the explicit request for this renderer's own copy: the first
/// call replaces the slot with <c>new Material(shared)</c> and later calls return that copy.
/// Active and enabled renderers are listed in <see cref="Scene.Renderers"/>.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = [null];

    // Which slots hold this renderer's own copy; a clone starts owning none, so it copies again.
    [CloneSkip]
    private bool[]? _owned;

    internal int SceneSlot = -1;

    /// <summary>Draw order among renderers of one render queue (lower first).</summary>
    public int SortingOrder { get; set; }

    public int MaterialCount => _materials.Length;

    /// <summary>
    /// The world-space box around what this renderer draws, at its transform's pose (the host culls by it).
    /// A renderer with nothing to draw reports a zero box at its position.
    /// </summary>
    public virtual Bounds Bounds => new(Transform.Position, System.Numerics.Vector3.Zero);

    /// <summary>Slot 0, shared.</summary>
    public Material? SharedMaterial
    {
        get => _materials[0];
        set => SetSharedMaterial(0, value);
    }

    /// <summary>This renderer's own copy of slot 0 (made on first use); null when the slot is empty.</summary>
    public Material? Material
    {
        get => GetMaterial(0);
        set
        {
            SetSharedMaterial(0, value);
            MarkOwned(0);
        }
    }

    public Material? GetSharedMaterial(int index) => _materials[index];

    public void SetSharedMaterial(int index, Material? material)
    {
        _materials[index] = material;
        if (_owned is not null)
            _owned[index] = false;
    }

    /// <summary>Replaces all slots (the array is copied).</summary>
    public void SetSharedMaterials(params Material?[] materials)
    {
        _materials = materials.Length == 0 ? [null] : (Material?[])materials.Clone();
        _owned = null;
    }

    /// <summary>This renderer's own copy of slot <paramref name="index"/>, made on the first call.</summary>
    public Material? GetMaterial(int index)
    {
        var shared = _materials[index];
        if (shared is null || (_owned is not null && _owned[index]))
            return shared;
        var own = new Material(shared) { Name = shared.Name + " (Instance)" };
        _materials[index] = own;
        MarkOwned(index);
        return own;
    }

    public bool HasOwnMaterial(int index) => _owned is not null && index < _owned.Length && _owned[index];

    protected internal override void OnActivated() => Entity.Scene?.AddRenderer(this);

    protected internal override void OnDeactivated() => Entity.Scene?.RemoveRenderer(this);

    private void MarkOwned(int index)
    {
        if (_owned is null || _owned.Length != _materials.Length)
            Array.Resize(ref _owned, _materials.Length);
        _owned[index] = true;
    }
}
