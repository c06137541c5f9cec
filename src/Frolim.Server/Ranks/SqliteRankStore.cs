/*
 * Stores scores and player details in two SQLite tables and answers leaderboard queries from them.
 * Each public operation passes its work to Locked, which admits one caller at a time to the shared
 * connection; inside, Execute and Command build the parameterised statements. Nickname and country
 * are kept per kind and machine, scores per kind, type and machine, so a country board comes from
 * joining the two tables. The constructor must finish creating the tables before any operation
 * runs, and disposal waits for its turn too.
 */
using Microsoft.Data.Sqlite;

namespace Frolim.Server.Ranks;

/// <summary>
/// Boards in one embedded SQLite file (WAL journal): a committed submit survives a killed process. One
/// connection serves every request in turn; every value is bound as a parameter.
/// </summary>
internal sealed class SqliteRankStore : IRankStore
{
    public const string FileName = "ranks.db";

    private readonly SqliteConnection _connection;
    /// <summary>
    /// Not re-entrant: work that holds the turn and waits on another public method here would never
    /// finish.
    /// </summary>
    private readonly SemaphoreSlim _turn = new(1, 1);

    public SqliteRankStore(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        // Without pooling, disposing the connection really closes the file instead of keeping its
        // handle for reuse.
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
        _connection.Open();
        // Runs at every start. IF NOT EXISTS leaves existing tables as they are, so a column
        // changed here does not reach a file that already has them.
        Execute("""
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = NORMAL;
            PRAGMA busy_timeout = 5000;
            CREATE TABLE IF NOT EXISTS players (
                kind INTEGER NOT NULL, machine TEXT NOT NULL, nick TEXT NOT NULL DEFAULT '', country INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (kind, machine)) STRICT, WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS scores (
                kind INTEGER NOT NULL, type INTEGER NOT NULL, machine TEXT NOT NULL, num REAL NOT NULL,
                PRIMARY KEY (kind, type, machine)) STRICT, WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS scores_by_num ON scores (kind, type, num DESC);
            """);
    }

    public string Path { get; }

    public Task SubmitAsync(int kind, int type, string machine, string nickName, double num) => Locked(() =>
    {
        // Both rows are written or neither: an exception before Commit disposes the transaction,
        // which rolls it back.
        using var transaction = _connection.BeginTransaction();
        // An empty nickname is inserted for a new player but never overwrites a stored one. With a
        // best of 12, submitting 9 leaves 12 and submitting 15 stores 15.
        Execute("""
            INSERT INTO players (kind, machine, nick) VALUES ($kind, $machine, $nick)
            ON CONFLICT (kind, machine) DO UPDATE SET nick = excluded.nick WHERE excluded.nick <> '';
            INSERT INTO scores (kind, type, machine, num) VALUES ($kind, $type, $machine, $num)
            ON CONFLICT (kind, type, machine) DO UPDATE SET num = max(num, excluded.num);
            """, ("$kind", kind), ("$type", type), ("$machine", machine), ("$nick", nickName), ("$num", num));
        transaction.Commit();
        return 0;
    });

    public Task<RankBoard> QueryAsync(int kind, int type, string machine, int top, int country = -1) => Locked(() =>
    {
        var sorted = new List<(string, string, double, int)>();
        // A negative $country turns the country filter off, and a player without a stored country
        // counts as 0. Ordering ties by machine keeps the cut at $top the same from query to
        // query.
        using (var command = Command("""
            SELECT s.machine, coalesce(p.nick, ''), s.num, coalesce(p.country, 0) FROM scores s
            LEFT JOIN players p ON p.kind = s.kind AND p.machine = s.machine
            WHERE s.kind = $kind AND s.type = $type AND ($country < 0 OR coalesce(p.country, 0) = $country)
            ORDER BY s.num DESC, s.machine LIMIT $top
            """, ("$kind", kind), ("$type", type), ("$country", country), ("$top", top)))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                sorted.Add((reader.GetString(0), reader.GetString(1), reader.GetDouble(2), reader.GetInt32(3)));
        }
        var (nick, playerCountry) = Player(kind, machine);
        var own = new RankRow(0, machine, nick, 0, playerCountry);
        using (var mine = Command("SELECT num FROM scores WHERE kind = $kind AND type = $type AND machine = $machine",
            ("$kind", kind), ("$type", type), ("$machine", machine)))
        {
            // ExecuteScalar gives null when there is no score, so the line keeps rank 0, as it
            // does when another country's board is asked for.
            if (mine.ExecuteScalar() is double num && (country < 0 || country == playerCountry))
            {
                using var better = Command("""
                    SELECT count(*) FROM scores s LEFT JOIN players p ON p.kind = s.kind AND p.machine = s.machine
                    WHERE s.kind = $kind AND s.type = $type AND s.num > $num AND ($country < 0 OR coalesce(p.country, 0) = $country)
                    """, ("$kind", kind), ("$type", type), ("$num", num), ("$country", country));
                // Counting strictly better results works even when the asker is below the top
                // rows, and agrees with CompetitionRanks: among 50, 40, 40, 30 a 40 has one better
                // and ranks 2, the 30 ranks 4.
                own = own with { Rank = (int)(long)better.ExecuteScalar()! + 1, Num = num };
            }
        }
        return new RankBoard(CompetitionRanks.Assign(sorted), own);
    });

    /// <summary>
    /// The country belongs to the player, so a change moves the scores of every rank type in this
    /// kind to the new country's board.
    /// </summary>
    public Task<int> SetCountryAsync(int kind, string machine, int country) => Locked(() =>
    {
        Execute("""
            INSERT INTO players (kind, machine, country) VALUES ($kind, $machine, $country)
            ON CONFLICT (kind, machine) DO UPDATE SET country = excluded.country
            """, ("$kind", kind), ("$machine", machine), ("$country", country));
        return Player(kind, machine).Country;
    });

    /// <summary>
    /// Unlike a submit, an empty nickname here replaces the stored one.
    /// </summary>
    public Task<string> SetNickNameAsync(int kind, string machine, string nickName) => Locked(() =>
    {
        Execute("""
            INSERT INTO players (kind, machine, nick) VALUES ($kind, $machine, $nick)
            ON CONFLICT (kind, machine) DO UPDATE SET nick = excluded.nick
            """, ("$kind", kind), ("$machine", machine), ("$nick", nickName));
        return Player(kind, machine).Nick;
    });

    public async ValueTask DisposeAsync()
    {
        await _turn.WaitAsync().ConfigureAwait(false);
        await _connection.DisposeAsync().ConfigureAwait(false);
        _turn.Dispose();
    }

    /// <summary>
    /// Call only while holding the turn. An unknown player reads as an empty nickname and country
    /// 0, the same as the column defaults.
    /// </summary>
    private (string Nick, int Country) Player(int kind, string machine)
    {
        using var command = Command("SELECT nick, country FROM players WHERE kind = $kind AND machine = $machine", ("$kind", kind), ("$machine", machine));
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetInt32(1)) : (string.Empty, 0);
    }

    /// <summary>
    /// The work runs synchronously once the turn is taken; if it throws, the turn is still released
    /// and the exception reaches the caller through the task.
    /// </summary>
    private async Task<T> Locked<T>(Func<T> work)
    {
        await _turn.WaitAsync().ConfigureAwait(false);
        try
        {
            return work();
        }
        finally
        {
            _turn.Release();
        }
    }

    private void Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller owns the command and must dispose it.
    /// </summary>
    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }
}
