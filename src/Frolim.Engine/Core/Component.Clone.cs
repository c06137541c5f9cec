namespace Frolim.Engine;

public abstract partial class Component
{
    /// <summary>A field-for-field copy with the engine's own state reset; the clone wires its references afterwards.</summary>
    internal Component CreateClone()
    {
        var clone = (Component)MemberwiseClone();
        clone.ResetEngineState();
        return clone;
    }

    private void ResetEngineState()
    {
        _entity = null;
        _alive = true;
        Created = false;
        Activated = false;
        Started = false;
        DestroyedCalled = false;
        PendingScheduledWork = 0;
        DispatchSlots = NewDispatchSlots();
    }
}
