using System.Buffers.Binary;
using System.Security.Cryptography;
using OrvoBasic.Common;

namespace Frolim.Server.Tests;

/// <summary>Speaks the protocol with a plain HttpClient (thread-safe, for load): scrambles bodies, reads replies back.</summary>
public sealed class WireClient(string messageBase) : IDisposable
{
    // The client sends the body anyway once it has waited this long for "100 Continue" (a second by default),
    // which a loaded machine can exceed: wait as long as for the whole answer.
    private readonly HttpClient _http = new(new SocketsHttpHandler { Expect100ContinueTimeout = TimeSpan.FromSeconds(30) })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    public static string NewMachine() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>The status, and on success the key and payload of the reply.</summary>
    public async Task<(int Status, uint Key, byte[] Payload)> PostAsync(uint key, byte[] plainBody, bool scramble = true)
    {
        var body = scramble ? NetMgr.HandleSendData(plainBody) : plainBody;
        // Expect: 100-continue, so a body the server refuses by its declared length is never sent and the
        // refusal is read as an answer, not lost to a connection the server closed mid-upload.
        using var request = new HttpRequestMessage(HttpMethod.Post, messageBase + key) { Content = new ByteArrayContent(body) };
        request.Headers.ExpectContinue = body.Length > 1024;
        using var response = await _http.SendAsync(request);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        if (!response.IsSuccessStatusCode)
            return ((int)response.StatusCode, 0, bytes);
        NetMgr.UnmapperBuffer(bytes);
        return ((int)response.StatusCode, BinaryPrimitives.ReadUInt32LittleEndian(bytes), bytes[4..]);
    }

    public Task<(int Status, uint Key, byte[] Payload)> PostAsync(uint key, JsonMessage message) => PostAsync(key, message.GetBytes());

    public async Task<bool> SubmitAsync(string machine, string nick, float num, int type = 1) =>
        (await PostAsync(20005, new GameRank { KindID = 19, Machine = machine, NickName = nick, Num = num, RankType = type })).Status == 200;

    public async Task<GameRankList> QueryAsync(string machine, int type = 1)
    {
        var (status, _, payload) = await PostAsync(20006, new PlayerRankDataQuest { KindID = 19, Machine = machine, rankType = type });
        Assert.Equal(200, status);
        return JsonMessage.Deserialize<GameRankList>(payload)!;
    }

    public void Dispose() => _http.Dispose();
}
