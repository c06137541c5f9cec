using System.Threading.RateLimiting;
using Frolim.Server.Promotions;
using Frolim.Server.Protocol;
using Frolim.Server.Ranks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Frolim.Server;

/// <summary>Builds the data server: its store, the protocol and promotion endpoints, the per-address rate limit.</summary>
public static class ServerHost
{
    public static async Task<int> Main(string[] args)
    {
        WebApplication app;
        try
        {
            app = await BuildAsync(args).ConfigureAwait(false);
        }
        catch (ServerSetupException e)
        {
            await Console.Error.WriteLineAsync("frolim-server: " + e.Message).ConfigureAwait(false);
            return 2;
        }
        await using (app.ConfigureAwait(false))
            await app.RunAsync().ConfigureAwait(false);
        return 0;
    }

    /// <param name="adjust">Changes to the options after they are read (tests: ports, folders, limits).</param>
    public static async Task<WebApplication> BuildAsync(string[] args, Action<ServerOptions>? adjust = null, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddEnvironmentVariables("FROLIM_");
        var options = builder.Configuration.Get<ServerOptions>() ?? new ServerOptions();
        adjust?.Invoke(options);
        Validate(options);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls(ServerOptions.DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(await OpenStoreAsync(options).ConfigureAwait(false));
        builder.Services.AddSingleton<MessageEndpoint>();
        builder.Services.AddSingleton(provider => new PromotionCatalog(PromotionsFolder(options), provider.GetRequiredService<ILogger<PromotionCatalog>>()));
        builder.Services.AddSingleton<PromotionEndpoints>();
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "unknown", _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = options.RateLimit,
                    Window = TimeSpan.FromSeconds(options.RateWindowSeconds),
                    QueueLimit = 0,
                }));
        });

        var app = builder.Build();
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException && !context.Response.HasStarted)
            {
                app.Logger.LogError("request failed: {Kind}: {Reason}", e.GetType().Name, e.Message);
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            }
        });
        app.UseRateLimiter();
        app.MapPost(MessageEndpoint.Path + "{key}", (string key, HttpContext context, MessageEndpoint endpoint) => endpoint.HandleAsync(key, context));
        app.MapPost(PromotionEndpoints.ListPath, (HttpContext context, PromotionEndpoints endpoints) => endpoints.ListAsync(context));
        app.MapGet(PromotionEndpoints.BannerPath + "{name}", (string name, PromotionEndpoints endpoints) => endpoints.Banner(name));
        var catalog = app.Services.GetRequiredService<PromotionCatalog>();
        app.Logger.LogInformation("store {Store}, {Count} promoted item(s)", Describe(options), catalog.Count);
        return app;
    }

    private static void Validate(ServerOptions options)
    {
        if (options.Store is not ("sqlite" or "redis"))
            throw new ServerSetupException($"--Store must be sqlite or redis, not \"{options.Store}\"");
        if (options.RateLimit < 1 || options.RateWindowSeconds < 1)
            throw new ServerSetupException("--RateLimit and --RateWindowSeconds must be at least 1");
        if (options.MaxBodyBytes is < 256 or > 1024 * 1024)
            throw new ServerSetupException("--MaxBodyBytes must be between 256 and 1048576");
        if (options.TopCount is < 1 or > 100)
            throw new ServerSetupException("--TopCount must be between 1 and 100");
    }

    private static async Task<IRankStore> OpenStoreAsync(ServerOptions options)
    {
        if (options.Store == "redis")
            return await RedisRankStore.ConnectAsync(options.Redis, options.RedisPrefix).ConfigureAwait(false);
        var folder = Path.GetFullPath(string.IsNullOrEmpty(options.DataDir) ? "data" : options.DataDir);
        try
        {
            return new SqliteRankStore(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            throw new ServerSetupException($"cannot open the store in {folder}: {e.Message}");
        }
    }

    private static string PromotionsFolder(ServerOptions options) =>
        string.IsNullOrEmpty(options.PromotionsDir) ? Path.Combine(AppContext.BaseDirectory, "PromotionFiles") : options.PromotionsDir;

    /// <summary>The store without secrets: the Redis endpoints only, never its password.</summary>
    private static string Describe(ServerOptions options)
    {
        if (options.Store != "redis")
            return "sqlite in " + Path.GetFullPath(options.DataDir);
        var parsed = StackExchange.Redis.ConfigurationOptions.Parse(options.Redis);
        return "redis at " + string.Join(",", parsed.EndPoints.Select(e => e.ToString()));
    }
}

public sealed class ServerSetupException(string message) : Exception(message);
