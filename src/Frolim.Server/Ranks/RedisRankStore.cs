/*
 * Keeps leaderboards and player details in Redis and computes ranks on reading. A submit writes
 * the score to the world board and to the board of the player's stored country, and a country
 * change moves the player's scores between country boards. Queries fetch the top rows, then the
 * matching nicknames and countries in one batch, and work out the asker's rank by counting better
 * scores. Ranks are not stored, so they follow from the scores at query time. Operations span
 * several commands without a transaction, so concurrent calls can interleave.
 */
using System.Globalization;
using StackExchange.Redis;

namespace Frolim.Server.Ranks;

/// <summary>
/// Boards in a Redis-protocol store, shared by every server instance that points at it: one sorted set per
/// world board and per country board (member = machine id, score = best result, kept with "greater than"
/// adds), one hash per player (nickname, country). Keys are built only from validated numbers and hex ids.
/// </summary>
internal sealed class RedisRankStore : IRankStore
{
    /// <summary>
    /// Owned by this store and closed in DisposeAsync; _db is a light handle on it.
    /// </summary>
    private readonly ConnectionMultiplexer _redis;
    private readonly IDatabase _db;
    private readonly string _prefix;

    private RedisRankStore(ConnectionMultiplexer redis, string prefix)
    {
        _redis = redis;
        _db = redis.GetDatabase();
        _prefix = prefix;
    }

    public static async Task<RedisRankStore> ConnectAsync(string configuration, string prefix = "frolim")
    {
        var options = ConfigurationOptions.Parse(configuration);
        // With this off, ConnectAsync returns even when the server cannot be reached and the
        // multiplexer keeps retrying, so start-up does not depend on Redis being up.
        options.AbortOnConnectFail = false;
        options.ConnectTimeout = 5000;
        var redis = await ConnectionMultiplexer.ConnectAsync(options).ConfigureAwait(false);
        return new RedisRankStore(redis, prefix);
    }

    public async Task SubmitAsync(int kind, int type, string machine, string nickName, double num)
    {
        var player = PlayerKey(kind, machine);
        // An empty nickname means "leave the stored one", so it is not written.
        if (nickName.Length > 0)
            await _db.HashSetAsync(player, "nick", nickName).ConfigureAwait(false);
        // A player without a stored country counts as country 0 and lands on that board until
        // SetCountryAsync moves the score.
        var country = (int?)await _db.HashGetAsync(player, "country").ConfigureAwait(false) ?? 0;
        // GreaterThan adds a new member but updates an existing one only upwards: 50 sent after 80
        // leaves 80.
        await Task.WhenAll(
            _db.SortedSetAddAsync(Board(kind, type, -1), machine, num, SortedSetWhen.GreaterThan),
            _db.SortedSetAddAsync(Board(kind, type, country), machine, num, SortedSetWhen.GreaterThan)).ConfigureAwait(false);
    }

    public async Task<RankBoard> QueryAsync(int kind, int type, string machine, int top, int country = -1)
    {
        var board = Board(kind, type, country);
        // Both ends are inclusive, so top 10 reads ranks 0 to 9. top must be at least 1: 0 would
        // give an end of -1, which Redis takes as the last element.
        var best = await _db.SortedSetRangeByRankWithScoresAsync(board, 0, top - 1, Order.Descending).ConfigureAwait(false);
        // Redis returns ties in reverse member order when descending; this sort lists tied rows by
        // ascending machine id instead.
        var sorted = best.Select(entry => (Machine: entry.Element.ToString(), entry.Score)).OrderByDescending(e => e.Score)
            .ThenBy(e => e.Machine, StringComparer.Ordinal).ToList();
        // Batched commands are sent only at Execute, so awaiting one of these tasks earlier would
        // never finish.
        var batch = _db.CreateBatch();
        var players = sorted.Select(e => batch.HashGetAsync(PlayerKey(kind, e.Machine), ["nick", "country"])).ToList();
        var own = batch.HashGetAsync(PlayerKey(kind, machine), ["nick", "country"]);
        var mine = batch.SortedSetScoreAsync(board, machine);
        batch.Execute();
        await Task.WhenAll(players.Cast<Task>().Append(own).Append(mine)).ConfigureAwait(false);
        // players was built from sorted in the same order, so index i pairs a row with its own
        // fields. The Result reads do not block, because WhenAll has completed.
        var rows = CompetitionRanks.Assign(sorted.Select((e, i) => (e.Machine, Nick(players[i].Result), e.Score, Country(players[i].Result))));
        var ownRow = new RankRow(0, machine, Nick(own.Result), 0, Country(own.Result));
        if (mine.Result is { } num)
        {
            // Exclude.Start leaves out scores equal to the asker's. With 90, 80, 80 and an own
            // score of 80, one is better, so the rank is 2, as CompetitionRanks gives.
            var better = await _db.SortedSetLengthAsync(board, num, double.PositiveInfinity, Exclude.Start).ConfigureAwait(false);
            ownRow = ownRow with { Rank = (int)better + 1, Num = num };
        }
        return new RankBoard(rows, ownRow);
    }

    public async Task<int> SetCountryAsync(int kind, string machine, int country)
    {
        var player = PlayerKey(kind, machine);
        // The old country must be read before the overwrite, since it names the board to remove
        // the player from.
        var old = (int?)await _db.HashGetAsync(player, "country").ConfigureAwait(false) ?? 0;
        await _db.HashSetAsync(player, "country", country).ConfigureAwait(false);
        if (old != country)
        {
            // Covers rank types 1 and 2; a further type must be added here, or its scores stay on
            // the old country's board.
            foreach (var type in new[] { 1, 2 })
            {
                // The score to move comes from the world board; without one there is nothing to
                // move for this type.
                var best = await _db.SortedSetScoreAsync(Board(kind, type, -1), machine).ConfigureAwait(false);
                if (best is not { } num)
                    continue;
                await _db.SortedSetRemoveAsync(Board(kind, type, old), machine).ConfigureAwait(false);
                await _db.SortedSetAddAsync(Board(kind, type, country), machine, num, SortedSetWhen.GreaterThan).ConfigureAwait(false);
            }
        }
        // Read back from the store, so a concurrent change may show in the answer.
        return (int?)await _db.HashGetAsync(player, "country").ConfigureAwait(false) ?? 0;
    }

    /// <summary>
    /// Unlike SubmitAsync, this writes an empty nickname too, which clears the stored one.
    /// </summary>
    public async Task<string> SetNickNameAsync(int kind, string machine, string nickName)
    {
        var player = PlayerKey(kind, machine);
        await _db.HashSetAsync(player, "nick", nickName).ConfigureAwait(false);
        return (string?)await _db.HashGetAsync(player, "nick").ConfigureAwait(false) ?? string.Empty;
    }

    public async ValueTask DisposeAsync() => await _redis.DisposeAsync().ConfigureAwait(false);

    /// <summary>
    /// Kind 3 and type 1 with the default prefix give "frolim:3:board:1" for the world and
    /// "frolim:3:board:1:c49" for country 49. Changing the format cuts off stored boards.
    /// </summary>
    private RedisKey Board(int kind, int type, int country) => country < 0
        ? string.Create(CultureInfo.InvariantCulture, $"{_prefix}:{kind}:board:{type}")
        : string.Create(CultureInfo.InvariantCulture, $"{_prefix}:{kind}:board:{type}:c{country}");

    private RedisKey PlayerKey(int kind, string machine) => string.Create(CultureInfo.InvariantCulture, $"{_prefix}:{kind}:player:{machine}");

    /// <summary>
    /// Relies on the field order "nick", "country" used in QueryAsync; a missing nickname reads as
    /// empty.
    /// </summary>
    private static string Nick(RedisValue[] fields) => fields.Length > 0 && fields[0].HasValue ? fields[0].ToString() : string.Empty;

    /// <summary>
    /// A missing or non-numeric country reads as 0, the same default SubmitAsync uses for a missing
    /// one.
    /// </summary>
    private static int Country(RedisValue[] fields) => fields.Length > 1 && fields[1].TryParse(out int id) ? id : 0;
}
