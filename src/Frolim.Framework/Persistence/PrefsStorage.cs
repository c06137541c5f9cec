/*
 * Forwards each storage operation to a preferences store, either the one given at construction or
 * the process-wide one.
 */
using Frolim.Engine.Storage;

namespace OrvoBasic.Common;

/// <summary>The backend over the preferences store, one operation to one; by default the process-wide store.</summary>
public sealed class PrefsStorage : StorageBase
{
    private readonly IPreferences? _store;

    public PrefsStorage()
    {
    }

    public PrefsStorage(IPreferences store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>
    /// Looked up on every call, not captured, so an instance made without a store uses whatever
    /// Prefs.Current returns at that moment.
    /// </summary>
    private IPreferences Store => _store ?? Prefs.Current;

    public override void SetInt(string key, int v) => Store.SetInt(key, v);

    public override void SetFloat(string key, float v) => Store.SetFloat(key, v);

    public override void SetSrting(string key, string v) => Store.SetString(key, v);

    public override int GetInt(string key, int def) => Store.GetInt(key, def);

    public override float GetFloat(string key, float def) => Store.GetFloat(key, def);

    public override string GetSrting(string key, string def) => Store.GetString(key, def);

    public override void Delete(string key)
    {
        // A key the store does not report is skipped, so deleting an absent key is a no-op.
        if (Store.HasKey(key))
            Store.DeleteKey(key);
    }

    public override void Save() => Store.Save();
}
