/*
 * Runs a small web server inside the test process that answers the game's data requests over real
 * HTTP. The number in the request path picks the reply: a fixed board, an echoed country or
 * nickname, or an empty message for a score, whose body is kept in Submits. InitializeAsync must
 * finish before BaseAddress is usable, and DisposeAsync stops the server.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OrvoBasic.AD.OrvoAD;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.Online;

/// <summary>A stand-in data server on 127.0.0.1 (free port): a fixed board, every country and nickname echoed, no promotions.</summary>
public sealed class BoardServer : IAsyncLifetime
{
    private WebApplication? _app;

    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>
    /// Filled by request handlers on other threads, so readers must take the lock on this list too.
    /// </summary>
    public List<string> Submits { get; } = new();

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free port, so parallel runs do not collide.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.MapPost("/GameStatic.asmx/GameStaticData{key}", async (uint key, HttpRequest request) =>
        {
            using var copy = new MemoryStream();
            await request.Body.CopyToAsync(copy);
            var body = copy.ToArray();
            // Works in place on the copied bytes; the replies below and the stored text need the
            // body readable first.
            NetWire.UnscrambleRequest(body);
            JsonMessage reply = key switch
            {
                20006 => new GameRankList
                {
                    list = [new GameRankListInfo { Rank = 1, NickName = "Mia", Num = 900 }, new GameRankListInfo { Rank = 2, NickName = "Bo", Num = 40 }],
                    UserRank = 2, UserNum = 40, RankType = 1,
                },
                20007 => new CountryBack { CountryID = JsonMessage.Deserialize<GameRankCountry>(body)!.CountryID },
                20008 => new NickNameBack { NickName = JsonMessage.Deserialize<GameRankNickName>(body)!.NickName },
                _ => new AdvertList(),
            };
            // A score has no arm in the switch and falls to the default, whose message is dropped
            // here in favour of an empty body.
            if (key == 20005)
            {
                lock (Submits)
                    Submits.Add(System.Text.Encoding.UTF8.GetString(body));
                return Results.Bytes(NetWire.Reply(key, []));
            }
            return Results.Bytes(NetWire.Reply(key, reply.GetBytes()));
        });
        // Unlike the replies above, this one is sent as bare message bytes without the
        // NetWire.Reply wrapping.
        _app.MapPost("/Advert/GameAdvertList", () => Results.Bytes(new AdvertList { list = [] }.GetBytes()));
        await _app.StartAsync();
        // Read after the start, since the chosen port is known only once the server listens.
        BaseAddress = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    public async Task DisposeAsync()
    {
        // The field is still null if building the server failed.
        if (_app is not null)
            await _app.DisposeAsync();
    }
}
