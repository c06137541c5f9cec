namespace OrvoBasic.Common;

/// <summary>A storage backend for persistent values; a missing key reads as the caller's default.</summary>
public abstract class StorageBase
{
    public abstract void SetInt(string key, int v);

    public abstract void SetFloat(string key, float v);

    public abstract void SetSrting(string key, string v);

    public abstract int GetInt(string key, int def);

    public abstract float GetFloat(string key, float def);

    public abstract string GetSrting(string key, string def);

    /// <summary>Removes the key; a missing key is a no-operation.</summary>
    public abstract void Delete(string key);

    /// <summary>Makes what is already written durable.</summary>
    public abstract void Save();
}
