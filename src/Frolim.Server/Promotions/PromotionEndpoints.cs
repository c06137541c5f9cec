/*
 * Answers the promotion list request and serves the banners that the list points to. ListAsync
 * reads the body under a size cap, parses it, checks the package name and returns the catalog's
 * list with banner links under BannerPath. The client then fetches those links, and Banner looks
 * the name up in the same catalog. Refusals of list requests go through Refuse, which logs them.
 */
using System.Text.Json;
using Frolim.Server.Protocol;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using OrvoBasic.AD.OrvoAD;
using OrvoBasic.Common;

namespace Frolim.Server.Promotions;

/// <summary>The promotion list (plain JSON, no byte map) and the banners it names.</summary>
internal sealed class PromotionEndpoints(PromotionCatalog catalog, ServerOptions options, ILogger<PromotionEndpoints> log)
{
    public const string ListPath = "/Advert/GameAdvertList";
    /// <summary>
    /// ListAsync appends file names directly to this path, so the trailing slash is needed.
    /// </summary>
    public const string BannerPath = "/Advert/Img/";

    public async Task<IResult> ListAsync(HttpContext context)
    {
        var body = await BodyReader.ReadCappedAsync(context.Request, options.MaxBodyBytes, context.RequestAborted).ConfigureAwait(false);
        if (body is null)
            return Refuse(StatusCodes.Status413PayloadTooLarge, "promotion request is over the size limit");
        RequestAdvertParams? request;
        try
        {
            request = JsonSerializer.Deserialize<RequestAdvertParams>(body, new JsonSerializerOptions { IncludeFields = true, MaxDepth = JsonMessage.MaxDepth });
        }
        catch (JsonException)
        {
            // Malformed JSON is folded into the null case, so it gets the same 400 as a literal
            // null body.
            request = null;
        }
        // The package name only has to be well formed; it does not select or filter the entries
        // returned.
        if (request is null || !IsPackageName(request.PackageName))
            return Refuse(StatusCodes.Status400BadRequest, "promotion request has no readable package name");
        // Built from the request's own scheme and host, so banner links lead back to the address
        // the client used.
        var bannerBase = $"{context.Request.Scheme}://{context.Request.Host}{BannerPath}";
        return Results.Bytes(catalog.ListFor(bannerBase).GetBytes(), "application/json");
    }

    public IResult Banner(string name) =>
        catalog.TryBanner(name, out var bytes, out var type) ? Results.Bytes(bytes, type) : Results.NotFound();

    /// <summary>
    /// Accepts 1 to 128 ASCII letters, digits, dots, underscores and hyphens.
    /// </summary>
    private static bool IsPackageName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128)
            return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The reason goes both to the log and to the client, so it must be text fit for both.
    /// </summary>
    private IResult Refuse(int status, string reason)
    {
        log.LogWarning("refused ({Status}): {Reason}", status, reason);
        return Results.Text(reason, "text/plain", statusCode: status);
    }
}
