namespace Frolim.Engine.Storage;

/// <summary>
/// A flat key/value store of ints, floats and strings that survives restarts.
/// </summary>
/// <remarks>
/// Keys are case-sensitive and may be any string, the empty string included. A key holds exactly one
/// value of one kind: a Set of any kind replaces whatever the key held, kind included. A Get of a
/// kind other than the stored one returns the caller's default without converting (an int key read
/// with <see cref="GetFloat"/> gives the default, not the int). <see cref="HasKey"/> is true for a key
/// of any kind. Floats keep their exact bits, so NaN, infinities and negative zero read back as set.
/// A Set or Delete changes the values in memory at once; a store that keeps them on disk writes them at
/// <see cref="Save"/>, a save point after which they survive a killed process and a power cut, and may
/// write them behind on its own in between.
/// </remarks>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Removes the key; a missing key is a no-operation.</summary>
    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>A save point: everything set so far is made durable before this returns.</summary>
    void Save();
}
