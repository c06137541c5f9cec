/*
 * Turns JSON text into a table of ad units per format. Parse starts from an empty list and hands
 * each root property to Read, which stores the placeholder text or passes each usable identifier
 * to Add; GetADInfo then serves the table. Malformed JSON is logged rather than thrown, so the
 * caller gets a list that may be empty.
 */
using System.Text.Json;

namespace OrvoBasic.AD;

/// <summary>
/// A unit list read from JSON: one array of unit identifiers per format name,
/// <c>{"RewardedVideo": ["unit-a"], "Interstitial": ["unit-b"]}</c>, plus an optional
/// <c>"placeholderText"</c> for networks that draw their own stand-in. Bad entries are logged and skipped.
/// </summary>
public sealed class ADUnitList : ADConfig
{
    private readonly Dictionary<ADType, List<ADStruct>> _units = new();

    public string PlaceholderText { get; private set; } = string.Empty;

    /// <summary>
    /// Null, not an empty list, means no unit was added for the format; otherwise the caller holds
    /// the stored list itself, so its changes show here.
    /// </summary>
    public override List<ADStruct>? GetADInfo(ADType type) => _units.GetValueOrDefault(type);

    public void Add(ADType type, string adUnitId)
    {
        // The list is created on the first unit, so a format named twice in the JSON appends to
        // one list, and repeated identifiers are kept.
        if (!_units.TryGetValue(type, out var list))
            _units[type] = list = new List<ADStruct>();
        list.Add(new ADStruct(adUnitId));
    }

    public static ADUnitList Parse(string name, string? json)
    {
        var result = new ADUnitList();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json ?? string.Empty, ADRuleFileReader.Options);
        }
        catch (JsonException exception)
        {
            ADLog.Error($"unit list {name} is not JSON: {exception.Message}");
            return result;
        }
        // GetString copies text out of the document, so the result stays usable after disposal.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                ADLog.Error($"unit list {name} is not an object");
                return result;
            }
            foreach (var property in document.RootElement.EnumerateObject())
                result.Read(name, property);
        }
        return result;
    }

    private void Read(string name, JsonProperty property)
    {
        if (property.NameEquals("placeholderText"))
        {
            PlaceholderText = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : string.Empty;
            return;
        }
        // TryParse also accepts numeric text: "9" parses but fails IsDefined, while "1" passes as
        // RewardedVideo. Case must match, so "banner" is rejected.
        if (!Enum.TryParse<ADType>(property.Name, ignoreCase: false, out var type) || type == ADType.None
            || !Enum.IsDefined(type) || property.Value.ValueKind != JsonValueKind.Array)
        {
            ADLog.Error($"unit list {name}: \"{property.Name}\" is not a format with an array of unit ids");
            return;
        }
        foreach (var item in property.Value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(item.GetString()))
                Add(type, item.GetString()!);
            else
                ADLog.Error($"unit list {name}: {property.Name} holds a non-string unit id");
        }
    }
}
