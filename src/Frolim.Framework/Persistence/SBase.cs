namespace OrvoBasic.Common;

/// <summary>
/// A value bound to one key of a backend. It is loaded the moment it is bound (<see cref="Init"/>)
/// and written through on every change; an unbound value neither reads nor writes.
/// </summary>
public abstract class SBase
{
    protected StorageBase? sb;
    protected string? key;

    public string? Key => key;

    protected bool IsBound => sb is not null && !string.IsNullOrEmpty(key);

    public void Init(StorageBase sb, string key)
    {
        this.sb = sb;
        this.key = key;
        OnInit();
    }

    /// <summary>Right after the value is bound to its backend and key; reads the stored value.</summary>
    public virtual void OnInit() => Read();

    public abstract void Write();

    public abstract void Read();

    public abstract void Delete();

    public void Save() => sb?.Save();
}
