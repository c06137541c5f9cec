namespace Frolim.Server;

/// <summary>The server's settings: command line (--Store redis), environment (FROLIM_Store) or appsettings.json.</summary>
public sealed class ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>"sqlite" (an embedded file in <see cref="DataDir"/>) or "redis" (a shared Redis-protocol store).</summary>
    public string Store { get; set; } = "sqlite";

    /// <summary>Folder of the SQLite file; "data" beside the working directory when empty.</summary>
    public string DataDir { get; set; } = "data";

    /// <summary>The Redis connection string (host:port[,password=…]); the password is never logged.</summary>
    public string Redis { get; set; } = "127.0.0.1:6379";

    /// <summary>Prefix of every Redis key, so boards of several deployments can share one store.</summary>
    public string RedisPrefix { get; set; } = "frolim";

    /// <summary>Requests a client address may make per <see cref="RateWindowSeconds"/>.</summary>
    public int RateLimit { get; set; } = 120;

    public int RateWindowSeconds { get; set; } = 10;

    /// <summary>Largest request body read, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 4096;

    /// <summary>Entries of a ranking reply.</summary>
    public int TopCount { get; set; } = 20;

    /// <summary>Folder of the promotion list and its banners; "PromotionFiles" beside the server when empty.</summary>
    public string PromotionsDir { get; set; } = string.Empty;
}
