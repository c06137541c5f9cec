/*
 * Turns a keyed game message into a leaderboard store call and wraps the answer for the client.
 * HandleAsync parses the key, reads the capped body, undoes the byte map in place and picks the
 * handler by key. Each handler validates its message before touching the store, then replies under
 * the same key. Handlers and helpers signal bad input by throwing BadMessageException, which
 * HandleAsync alone turns into a 400, so they must run inside its try block.
 */
using System.Text.Json;
using Frolim.Server.Ranks;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using OrvoBasic.Common;
using OrvoGame.Base;

namespace Frolim.Server.Protocol;

/// <summary>
/// The game-data endpoint: POST to the path followed by the message key, body through the client's send map,
/// reply through its receive map headed by the key. A body over the cap is 413, an unknown key 404, a body that
/// is not the message (malformed JSON, another byte map, values out of range) 400; each is logged, none throws.
/// </summary>
internal sealed class MessageEndpoint(IRankStore store, ServerOptions options, ILogger<MessageEndpoint> log)
{
    public const string Path = "/GameStatic.asmx/GameStaticData";

    /// <summary>
    /// One shared instance lets the serializer reuse its cached type metadata. IncludeFields lets
    /// public fields of the message types be filled, and MaxDepth bounds nesting.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, MaxDepth = JsonMessage.MaxDepth };

    public async Task<IResult> HandleAsync(string keyText, HttpContext context)
    {
        // NumberStyles.None admits digits only, so "+20005", " 20005" and values beyond the uint
        // range are all refused as 404.
        if (!uint.TryParse(keyText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var key))
            return Refuse(StatusCodes.Status404NotFound, "message key is not a number");
        // The body is read before the key is matched, so an oversized body with an unknown numeric
        // key gets 413, not 404.
        var body = await BodyReader.ReadCappedAsync(context.Request, options.MaxBodyBytes, context.RequestAborted).ConfigureAwait(false);
        if (body is null)
            return Refuse(StatusCodes.Status413PayloadTooLarge, $"body of message {key} is over {options.MaxBodyBytes} bytes");
        // Changes the array in place and must run once, before any Read. The array is this
        // request's own copy from BodyReader.
        NetWire.UnscrambleRequest(body);
        try
        {
            // Each handler is awaited here, not returned as a task, so that an exception thrown
            // after its first await still reaches the catch below.
            return key switch
            {
                20005 => await SubmitAsync(key, Read<GameRank>(body)).ConfigureAwait(false),
                20006 => await QueryAsync(key, Read<PlayerRankDataQuest>(body)).ConfigureAwait(false),
                20007 => await CountryAsync(key, Read<GameRankCountry>(body)).ConfigureAwait(false),
                20008 => await NickNameAsync(key, Read<GameRankNickName>(body)).ConfigureAwait(false),
                _ => Refuse(StatusCodes.Status404NotFound, $"message {key} is unknown"),
            };
        }
        catch (BadMessageException e)
        {
            // Only BadMessageException is mapped to a reply; a store failure passes on to the
            // caller.
            return Refuse(StatusCodes.Status400BadRequest, $"message {key}: {e.Message}");
        }
    }

    private async Task<IResult> SubmitAsync(uint key, GameRank message)
    {
        // The rank type is checked only when the header is sound, so the first problem found is
        // the one reported.
        Check(RequestChecks.Header(message.KindID, message.Machine) ?? RequestChecks.Type(message.RankType));
        if (!RankRules.IsScore(message.Num))
            throw new BadMessageException("the result is not a finite number");
        // The nickname is cleaned before storing. An empty result leaves the stored nickname
        // alone, by the store's contract.
        await store.SubmitAsync(message.KindID, message.RankType, message.Machine, RankRules.CleanNickName(message.NickName), message.Num).ConfigureAwait(false);
        // A submit has nothing to return, so the reply carries an empty payload under the key.
        return Reply(key, []);
    }

    private async Task<IResult> QueryAsync(uint key, PlayerRankDataQuest message)
    {
        Check(RequestChecks.Header(message.KindID, message.Machine) ?? RequestChecks.Type(message.rankType));
        // No country is passed, so the store's default of -1 selects the world board.
        var board = await store.QueryAsync(message.KindID, message.rankType, message.Machine, options.TopCount).ConfigureAwait(false);
        // Scores are narrowed from double to float for the message. An asker without a result on
        // the board gets UserRank 0, and one outside the top rows still gets a rank through Own.
        var reply = new GameRankList
        {
            // Other players' machine ids stay on the server: with one, anyone could post results in that player's name.
            list = board.Top.Select(row => new GameRankListInfo
            {
                Rank = row.Rank,
                NickName = row.NickName,
                Num = (float)row.Num,
                CountryID = row.CountryID,
                Machine = row.Machine == message.Machine ? row.Machine : string.Empty,
            }).ToList(),
            UserRank = board.Own.Rank,
            UserNickName = board.Own.NickName,
            UserNum = (float)board.Own.Num,
            UserCountryID = board.Own.CountryID,
            RankType = message.rankType,
        };
        return Reply(key, reply.GetBytes());
    }

    private async Task<IResult> CountryAsync(uint key, GameRankCountry message)
    {
        Check(RequestChecks.Header(message.KindID, message.Machine));
        if (!RankRules.IsCountryID(message.CountryID))
            throw new BadMessageException($"country id {message.CountryID} is out of range");
        // The reply carries the value the store answers with, not the one sent, so the client sees
        // what was kept.
        var stored = await store.SetCountryAsync(message.KindID, message.Machine, message.CountryID).ConfigureAwait(false);
        return Reply(key, new CountryBack { KindID = message.KindID, Machine = message.Machine, CountryID = stored }.GetBytes());
    }

    private async Task<IResult> NickNameAsync(uint key, GameRankNickName message)
    {
        Check(RequestChecks.Header(message.KindID, message.Machine));
        // The client may get back a nickname that differs from the one it sent, because cleaning
        // happens before storing.
        var stored = await store.SetNickNameAsync(message.KindID, message.Machine, RankRules.CleanNickName(message.NickName)).ConfigureAwait(false);
        return Reply(key, new NickNameBack { KindID = message.KindID, Machine = message.Machine, NickName = stored }.GetBytes());
    }

    /// <summary>
    /// A literal null body deserializes to null and a zero-length body raises JsonException; both
    /// end as BadMessageException and so as a 400.
    /// </summary>
    private static T Read<T>(byte[] body) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(body, Json) ?? throw new BadMessageException("the body is empty or null");
        }
        catch (JsonException e)
        {
            // Keeps the text before the first full stop, which drops the path and position details
            // the serializer appends: "X is invalid. Path: $.Num" becomes "X is invalid".
            throw new BadMessageException("the body is not the message's JSON (or another byte map was used): " + e.Message.Split('.')[0]);
        }
    }

    /// <summary>
    /// Bridges the checks, which return a problem text or null, to the exception that HandleAsync
    /// catches.
    /// </summary>
    private static void Check(string? problem)
    {
        if (problem is not null)
            throw new BadMessageException(problem);
    }

    private static IResult Reply(uint key, byte[] payload) => Results.Bytes(NetWire.Reply(key, payload), "application/octet-stream");

    private IResult Refuse(int status, string reason)
    {
        log.LogWarning("refused ({Status}): {Reason}", status, reason);
        return Results.Text(reason, "text/plain", statusCode: status);
    }

    /// <summary>
    /// Private, so the catch in HandleAsync can only meet exceptions raised by this class on
    /// purpose.
    /// </summary>
    private sealed class BadMessageException(string message) : Exception(message);
}
