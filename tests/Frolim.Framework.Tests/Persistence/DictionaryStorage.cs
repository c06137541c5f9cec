/*
 * Backs StorageBase with one sorted dictionary of text, so a test can compare, edit or remove raw
 * entries. The number setters format and the matching getters parse with the invariant culture, so
 * a stored number reads the same on any machine, and a missing key gives back the caller's
 * default.
 */
using System.Globalization;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Persistence;

/// <summary>A backend whose every key can be listed, so a test can see exactly what a value stored.</summary>
internal sealed class DictionaryStorage : StorageBase
{
    public SortedDictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public int Saves { get; private set; }

    public override void SetInt(string key, int v) => Values[key] = v.ToString(CultureInfo.InvariantCulture);

    public override void SetFloat(string key, float v) => Values[key] = v.ToString(CultureInfo.InvariantCulture);

    public override void SetSrting(string key, string v) => Values[key] = v;

    public override int GetInt(string key, int def) => Values.TryGetValue(key, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : def;

    public override float GetFloat(string key, float def) => Values.TryGetValue(key, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : def;

    public override string GetSrting(string key, string def) => Values.TryGetValue(key, out var v) ? v : def;

    public override void Delete(string key) => Values.Remove(key);

    /// <summary>
    /// The setters have already changed Values, so a save has nothing to flush and is just counted.
    /// </summary>
    public override void Save() => Saves++;
}
