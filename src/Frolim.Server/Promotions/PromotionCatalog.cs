/*
 * Loads the promotion list and its banner images into memory and answers lookups from there. The
 * constructor does the whole load: it parses the list, checks each entry, reads its banner and
 * keeps the entry only after that read succeeds, so each listed entry has bytes to serve. A
 * missing or malformed list leaves the catalog empty, and a bad entry is skipped without dropping
 * the rest. ListFor and TryBanner then only read the two collections, which do not change after
 * construction.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using OrvoBasic.AD.OrvoAD;
using OrvoBasic.Common;

namespace Frolim.Server.Promotions;

/// <summary>
/// The promoted items and their banners, read once at start-up from the promotion files folder. Only banners named
/// in the list and present as files are served, by name, from memory: no request reaches the file system.
/// </summary>
internal sealed class PromotionCatalog
{
    public const string ListFile = "promotions.json";
    /// <summary>
    /// Tied to the ad layer's own image limit, so the two move together.
    /// </summary>
    public const int MaxBannerBytes = OrvoAD.MaxImageBytes;

    private readonly List<Entry> _entries = new();
    private readonly Dictionary<string, (byte[] Bytes, string Type)> _banners = new(StringComparer.Ordinal);

    public PromotionCatalog(string folder, ILogger log)
    {
        var listPath = Path.Combine(folder, ListFile);
        if (!File.Exists(listPath))
        {
            log.LogWarning("no promotion list at {Path}; the promotion list is empty", listPath);
            return;
        }
        List<Entry>? entries;
        try
        {
            // IncludeFields is required because Entry exposes public fields, which the serializer
            // otherwise ignores, leaving each entry without image or link.
            entries = JsonSerializer.Deserialize<List<Entry>>(File.ReadAllBytes(listPath), new JsonSerializerOptions { IncludeFields = true });
        }
        catch (JsonException e)
        {
            log.LogError("promotion list {Path} is not readable: {Reason}; the promotion list is empty", listPath, e.Message);
            return;
        }
        // A file holding the JSON literal null deserializes to null and is treated as an empty
        // list.
        foreach (var entry in entries ?? [])
        {
            // The name check must come before Path.Combine below, since it is what keeps the path
            // inside the folder. Null entries and null images are rejected here too.
            if (entry?.Image is not { } image || !IsBannerName(image) || !WebChannel.IsHttpAddress(entry.LinkUrl))
            {
                log.LogWarning("promotion entry without a plain banner name or an http(s) link skipped");
                continue;
            }
            var file = Path.Combine(folder, image);
            // The size is checked before the file is read; a banner of exactly the maximum size is
            // accepted.
            if (!File.Exists(file) || new FileInfo(file).Length > MaxBannerBytes)
            {
                log.LogWarning("banner {Image} is missing or over {Max} bytes; entry skipped", image, MaxBannerBytes);
                continue;
            }
            // Two entries may share one banner: the second assignment replaces the same key and
            // both entries stay listed.
            _banners[image] = (File.ReadAllBytes(file), image.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg");
            _entries.Add(entry);
        }
    }

    public int Count => _entries.Count;

    /// <summary>
    /// The base is joined to the file name as it stands, so it must end in a slash: "/Advert/Img/"
    /// and "cat.png" give "/Advert/Img/cat.png".
    /// </summary>
    public AdvertList ListFor(string bannerBase) => new()
    {
        list = _entries.Select(e => new GameAdvertInfo { ClientType = e.ClientType, ImgUrl = bannerBase + e.Image, LinkUrl = e.LinkUrl }).ToList(),
    };

    public bool TryBanner(string name, out byte[] bytes, out string contentType)
    {
        // On a miss the out values are an empty array and an empty string, not null.
        var found = _banners.TryGetValue(name, out var banner);
        (bytes, contentType) = found ? banner : ([], string.Empty);
        return found;
    }

    /// <summary>A file name of letters, digits, '-' and '_' ending in .png, .jpg or .jpeg: no folder, no dot-dot.</summary>
    public static bool IsBannerName(string name)
    {
        // A dot at index 0 is refused, so ".png" alone fails. The extension match is
        // case-sensitive, and the 64 characters include the extension.
        var dot = name.LastIndexOf('.');
        if (dot <= 0 || name.Length > 64 || name[dot..] is not (".png" or ".jpg" or ".jpeg"))
            return false;
        // The stem may hold no further dot: "a.b.png" splits at its last dot and fails on the one
        // in "a.b".
        foreach (var c in name.AsSpan(0, dot))
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_'))
                return false;
        }
        return true;
    }

    public sealed class Entry
    {
        public int ClientType;
        public string? Image;
        public string? LinkUrl;
    }
}
