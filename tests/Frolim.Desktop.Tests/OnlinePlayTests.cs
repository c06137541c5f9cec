/*
 * Starts the data server in process on a loopback port, plays the game headless against it and
 * reads the ranking back over HTTP. InitializeAsync fills _server and _base before the test runs.
 * The test and Post then build their requests from _base, and DisposeAsync takes it all down.
 * Server data and game data live in two subfolders of one scratch directory.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Frolim.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using OrvoBasic.Common;

namespace Frolim.Desktop.Tests;

/// <summary>The whole path: the bot plays headless against a real data server, and the board then shows its score in order.</summary>
public sealed partial class OnlinePlayTests : IAsyncLifetime
{
    private static readonly Dictionary<string, string> NoDisplay = new();
    /// <summary>
    /// The new Guid gives a run its own directory, so scores left by another run can't add rows to
    /// the board.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "frolim-online-" + Guid.NewGuid().ToString("N"));
    private WebApplication _server = null!;
    private string _base = string.Empty;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so test runs don't compete for a fixed one.
        _server = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0"], options => options.DataDir = Path.Combine(_scratch, "server"),
            logging => logging.ClearProviders());
        await _server.StartAsync();
        // The chosen port is known only once the server has started, so this must follow
        // StartAsync.
        _base = _server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    public async Task DisposeAsync()
    {
        // The server goes first, because its data directory lies inside the one deleted next.
        await _server.DisposeAsync();
        ScratchDirectory.Delete(_scratch);
    }

    [Fact]
    public async Task The_bots_score_reaches_the_board_between_a_better_and_a_worse_player()
    {
        using var http = new HttpClient();
        // These two rows bracket the bot: its best score must lie between 1 and 1,000,000 for the
        // order below to hold.
        await Post(http, 20005, new GameRank { KindID = 19, Machine = new string('a', 32), NickName = "Best", RankType = 1, Num = 1_000_000 });
        await Post(http, 20005, new GameRank { KindID = 19, Machine = new string('b', 32), NickName = "Last", RankType = 1, Num = 1 });

        HostRun run = HostRun.Start(NoDisplay, "--headless", "--autoplay", "--levels", "2", "--server", _base, "--data-dir", Path.Combine(_scratch, "game"));

        Assert.Equal(ExitCodes.Success, run.ExitCode);
        var scores = ScoreLine().Matches(run.Output).Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(2, scores.Count);
        // The asking machine has posted no score, and the board is still expected to hold just the
        // three players' rows.
        var (_, payload) = await Post(http, 20006, new PlayerRankDataQuest { KindID = 19, Machine = new string('c', 32), rankType = 1 });
        var board = JsonMessage.Deserialize<GameRankList>(payload)!;
        Assert.Equal(["Best", "Player", "Last"], board.list!.Select(row => row.NickName!.Split(' ')[0]));
        // The bot wins two levels but has one row, which carries the higher of the two scores, not
        // their sum.
        Assert.Equal([1_000_000f, scores.Max(), 1f], board.list!.Select(row => row.Num));
        Assert.Equal([1, 2, 3], board.list!.Select(row => row.Rank));
        Assert.DoesNotContain("[net]", run.Error + run.Output);
    }

    /// <summary>
    /// Wraps the message with HandleSendData, posts it to the address ending in the key and unwraps
    /// the reply in place. The first four bytes of the reply are a little-endian key and the rest
    /// is the payload.
    /// </summary>
    private async Task<(uint Key, byte[] Payload)> Post(HttpClient http, uint key, JsonMessage message)
    {
        using var response = await http.PostAsync(_base + "/GameStatic.asmx/GameStaticData" + key, new ByteArrayContent(NetMgr.HandleSendData(message.GetBytes())));
        Assert.True(response.IsSuccessStatusCode);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        NetMgr.UnmapperBuffer(bytes);
        return (BinaryPrimitives.ReadUInt32LittleEndian(bytes), bytes[4..]);
    }

    [GeneratedRegex(@"level \d+: win, score (\d+)")]
    private static partial Regex ScoreLine();
}
