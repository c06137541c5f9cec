/*
 * Turns the bytes or text of a rule file into an ADCenterConfig, putting the reason for each
 * rejection in the caller's list. The byte overload decodes and hands over to the text overload,
 * which parses the document and walks ADInfo, then RuleInfo. Each element goes through ReadUnit or
 * ReadRule, where null means skip this entry and carry on. No state is kept between calls, and the
 * list is only appended to, so a non-null result can still come with reasons.
 */
using System.Text;
using System.Text.Json;

namespace OrvoBasic.AD;

/// <summary>
/// Reads the rule file without trusting it. A file that is not a JSON object gives null (the caller decides
/// what stays in force); inside a readable file, each entry with a missing id, a wrong type, an unknown
/// network or an empty unit id is skipped with a reason, and cooldowns are clamped to [0, <see cref="MaxPlayDur"/>].
/// </summary>
public static class ADRuleFileReader
{
    /// <summary>The longest cooldown a placement may have: one day.</summary>
    public const float MaxPlayDur = 86400f;

    /// <summary>
    /// A rule file needs four levels: root, RuleInfo, entry, Ads. Nesting beyond 16 raises a
    /// JsonException, which Read turns into null.
    /// </summary>
    internal static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// A null array converts to an empty span, so it ends as "rule file is empty" instead of an
    /// exception.
    /// </summary>
    public static ADCenterConfig? Read(byte[] utf8, List<string> errors)
    {
        ReadOnlySpan<byte> bytes = utf8;
        // GetString would keep a byte order mark as a leading U+FEFF character.
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        try
        {
            return Read(Encoding.UTF8.GetString(bytes), errors);
        }
        catch (DecoderFallbackException exception)
        {
            errors.Add("rule file is not UTF-8: " + exception.Message);
            return null;
        }
    }

    public static ADCenterConfig? Read(string? text, List<string> errors)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            errors.Add("rule file is empty");
            return null;
        }
        JsonDocument document;
        try
        {
            // JSON does not allow a leading U+FEFF, so text passed in directly has it trimmed here
            // as well.
            document = JsonDocument.Parse(text.AsMemory().TrimStart('\uFEFF'), Options);
        }
        catch (JsonException exception)
        {
            errors.Add("rule file is not JSON: " + exception.Message);
            return null;
        }
        // Elements are views into the document and unusable once it is disposed, so everything
        // kept is copied into the config inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add("rule file is not a JSON object but " + root.ValueKind);
                return null;
            }
            var config = new ADCenterConfig();
            // Entries keep file order, duplicates included; ids in a rule's Ads are not matched
            // against ADInfo here.
            foreach (var item in Items(root, "ADInfo", errors))
            {
                var unit = ReadUnit(item, errors);
                if (unit is not null)
                    config.ADInfo.Add(unit);
            }
            foreach (var item in Items(root, "RuleInfo", errors))
            {
                var rule = ReadRule(item, errors);
                if (rule is not null)
                    config.RuleInfo.Add(rule);
            }
            return config;
        }
    }

    private static ADCenterConfig.ADStruct? ReadUnit(JsonElement item, List<string> errors)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            errors.Add("ADInfo entry is not an object: " + item.ValueKind);
            return null;
        }
        // A missing ADMgrType is accepted and leaves network at 0, which is ADMOB; a missing Id
        // drops the entry.
        if (!Int(item, "Id", required: true, errors, out var id)
            || !Int(item, "ADMgrType", required: false, errors, out var network))
            return null;
        // The cast accepts any integer, so this check is what limits networks to 0 through 12; 13
        // is skipped.
        if (!Enum.IsDefined((ADMgrType)network))
        {
            errors.Add($"ADInfo {id}: unknown network {network}");
            return null;
        }
        if (!item.TryGetProperty("ADId", out var adId) || adId.ValueKind != JsonValueKind.String
            || string.IsNullOrEmpty(adId.GetString()))
        {
            errors.Add($"ADInfo {id}: ADId is not a non-empty string");
            return null;
        }
        return new ADCenterConfig.ADStruct { Id = id, ADMgrType = network, ADId = adId.GetString()! };
    }

    private static ADCenterConfig.RuleStruct? ReadRule(JsonElement item, List<string> errors)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            errors.Add("RuleInfo entry is not an object: " + item.ValueKind);
            return null;
        }
        if (!Int(item, "Id", required: true, errors, out var id))
            return null;
        var rule = new ADCenterConfig.RuleStruct { Id = id };
        // A bad element costs only itself: [4, "5", 6] gives 4 and 6 plus one reason. Order is
        // kept because it ranks the units.
        foreach (var ad in Items(item, "Ads", errors))
        {
            if (ad.ValueKind == JsonValueKind.Number && ad.TryGetInt32(out var adId))
                rule.Ads.Add(adId);
            else
                errors.Add($"RuleInfo {id}: Ads holds a non-integer {ad.GetRawText()}");
        }
        rule.PlayDur = PlayDur(item, id, errors);
        return rule;
    }

    /// <summary>
    /// A bad cooldown never drops its rule: missing gives 0 silently, -5 gives 0 with a reason, and
    /// 90000 becomes 86400.
    /// </summary>
    private static float PlayDur(JsonElement item, int ruleId, List<string> errors)
    {
        if (!item.TryGetProperty("PlayDur", out var value))
            return 0f;
        // The kind is tested first because TryGetDouble throws on a non-number; IsFinite rejects
        // literals too large for a double, such as 1e999.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || !double.IsFinite(seconds))
        {
            errors.Add($"RuleInfo {ruleId}: PlayDur is not a number; no cooldown");
            return 0f;
        }
        if (seconds < 0)
        {
            errors.Add($"RuleInfo {ruleId}: negative PlayDur {seconds}; no cooldown");
            return 0f;
        }
        if (seconds > MaxPlayDur)
        {
            errors.Add($"RuleInfo {ruleId}: PlayDur {seconds} is longer than a day; clamped");
            return MaxPlayDur;
        }
        return (float)seconds;
    }

    /// <summary>
    /// True means value is usable, including the 0 left for an absent optional field. A field that
    /// is present but not a 32-bit integer, null included, fails even when optional.
    /// </summary>
    private static bool Int(JsonElement item, string name, bool required, List<string> errors, out int value)
    {
        value = 0;
        if (!item.TryGetProperty(name, out var element))
        {
            if (required)
                errors.Add($"entry without {name}: {Abbreviate(item)}");
            return !required;
        }
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value))
            return true;
        errors.Add($"{name} is not an integer: {Abbreviate(item)}");
        return false;
    }

    /// <summary>The elements of a list; a missing or null list is empty, any other non-array an error.</summary>
    private static IEnumerable<JsonElement> Items(JsonElement parent, string name, List<string> errors)
    {
        if (!parent.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null)
            return [];
        if (list.ValueKind == JsonValueKind.Array)
            return list.EnumerateArray();
        errors.Add($"{name} is not an array but {list.ValueKind}");
        return [];
    }

    /// <summary>
    /// Caps the quoted entry at 80 characters plus the dots, so one huge entry cannot swamp the
    /// reasons.
    /// </summary>
    private static string Abbreviate(JsonElement element)
    {
        var text = element.GetRawText();
        return text.Length <= 80 ? text : text[..80] + "...";
    }
}
