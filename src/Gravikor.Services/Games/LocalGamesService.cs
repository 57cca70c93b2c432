/*
 * Keeps the whole state in memory and writes each accepted change through to SQLite. Load fills
 * the dictionaries before the worker exists; from then on jobs on the worker change them under
 * _gate and use the connection, while readers on other threads take copies under the same lock.
 * Single values that the window polls are volatile fields instead. A caller must Configure,
 * Activate and Authenticate, in that order, before reports, posts or screens are accepted. Changed
 * raises Version whenever something visible moves, so a reader can compare numbers instead of
 * contents.
 */
using System.Collections.Concurrent;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Games;
using Microsoft.Data.Sqlite;

namespace Gravikor.Services.Games;

/// <summary>
/// Our own games service: one local player account, the game's achievements and its leaderboard, kept in
/// <c>games-service.db</c> in the data folder, never in the game's store.
/// </summary>
/// <remarks>
/// Calls come from any thread. Sign-in, reports and posts run in order on the service's worker thread,
/// which also writes the file and delivers every callback. Screens, the sign-in prompt and the toasts are
/// read by the window on the frame thread.
/// </remarks>
public sealed class LocalGamesService : IGamesService, IGamesServiceScreens, IDisposable
{
    public const string UnreachableError = "Gravikor Games cannot be reached (the service is offline).";
    public const string NotActiveError = "The games service has not been activated.";
    public const string CancelledError = "Sign-in cancelled: no display name was given.";
    public const string AchievementUnlockedHeading = "Achievement unlocked";
    public const int MaxNameLength = 24;

    private const int SchemaVersion = 1;

    /// <summary>
    /// The check on slot limits the player table to one row, and the key of score allows one row
    /// for each player on a board, so INSERT OR REPLACE overwrites instead of adding. Times are
    /// stored as UTC ticks. These columns must agree with the probes, Load and the statements
    /// passed to Execute.
    /// </summary>
    private const string Schema = """
        CREATE TABLE player(slot INTEGER PRIMARY KEY CHECK (slot = 1), name TEXT NOT NULL, created_utc INTEGER NOT NULL);
        CREATE TABLE achievement(id TEXT PRIMARY KEY NOT NULL, progress REAL NOT NULL, unlocked_utc INTEGER) WITHOUT ROWID;
        CREATE TABLE score(leaderboard TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL, posted_utc INTEGER NOT NULL, PRIMARY KEY (leaderboard, player)) WITHOUT ROWID;
        """;

    /// <summary>
    /// LIMIT 0 returns no rows, but SQLite still has to resolve the table and each column, so a
    /// probe fails if one is absent.
    /// </summary>
    private static readonly string[] _probes =
    [
        "SELECT slot, name, created_utc FROM player LIMIT 0",
        "SELECT id, progress, unlocked_utc FROM achievement LIMIT 0",
        "SELECT leaderboard, player, score, posted_utc FROM score LIMIT 0",
    ];

    private readonly LocalGamesServiceOptions _options;
    private readonly SqliteConnection _connection;
    private readonly ServiceWorker _worker;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, (double Progress, DateTime? UnlockedUtc)> _achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, (long Score, DateTime PostedUtc)>> _scores = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<GamesToast> _toasts = new();
    /// <summary>
    /// Touched only by SignIn and Answer, both on the worker, so it needs no lock. It holds
    /// callbacks only while a prompt is up.
    /// </summary>
    private readonly List<Action<bool, string>> _waitingForName = [];
    /// <summary>
    /// The stored account, which may exist while nobody is signed in; _signedInName is set only
    /// once Authenticate succeeds in this run.
    /// </summary>
    private string? _accountName;
    private volatile string? _signedInName;
    private volatile TextureData? _picture;
    private volatile SignInPrompt? _prompt;
    private GamesClientConfiguration? _configuration;
    private volatile bool _active;
    private volatile GamesScreen _screen;
    private volatile string? _screenLeaderboard;
    private int _version;

    public LocalGamesService(LocalGamesServiceOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _connection = ServiceDatabase.Open(options.DataFolder, LocalGamesServiceOptions.FileName, SchemaVersion, Schema, _probes, options.Log, options.Time);
        // Runs before the worker is created, so nothing else can touch the dictionaries or the
        // connection yet and Load takes no lock.
        Load();
        _worker = new ServiceWorker("games service", options.Time)
        {
            OnFault = e => options.Log?.Error($"The games service failed: {e.GetType().Name}: {e.Message}"),
        };
    }

    public bool IsAuthenticated => _signedInName is not null;

    public string? PlayerName => _signedInName;

    public TextureData? PlayerImage => _picture;

    public int Version => Volatile.Read(ref _version);

    public SignInPrompt? PendingSignIn => _prompt;

    public GamesScreen OpenScreen => _screen;

    public string? OpenLeaderboardId => _screenLeaderboard;

    public IReadOnlyList<AchievementState> Achievements
    {
        get
        {
            lock (_gate)
            {
                var list = new List<AchievementState>(GamesCatalogue.Achievements.Count);
                foreach (var a in GamesCatalogue.Achievements)
                {
                    // An achievement never reported has no entry and shows as 0 with no unlock
                    // time. Saved identifiers that the catalogue lacks are not listed.
                    var (progress, unlocked) = _achievements.TryGetValue(a.Id, out var s) ? s : (0.0, null);
                    list.Add(new AchievementState(a.Id, a.Title, a.Description, progress, unlocked));
                }

                return list;
            }
        }
    }

    public IReadOnlyList<LeaderboardInfo> Leaderboards => GamesCatalogue.Leaderboards;

    public void Configure(GamesClientConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        lock (_gate)
        {
            _configuration = configuration;
        }
    }

    public void Activate()
    {
        // The configuration check and the flag share the lock with Configure, so the service
        // cannot become active without a configuration.
        lock (_gate)
        {
            if (_configuration is null)
            {
                throw new GamesServiceException("The games service needs a client configuration before it can be activated.");
            }

            _active = true;
        }
    }

    public void Authenticate(Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _worker.Post(() => SignIn(callback));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _worker.Post(() => callback(Report(achievementId, progress)));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _worker.Post(() => callback(Post(score, leaderboardId)));
    }

    public void ShowAchievementsUI() => Show(GamesScreen.Achievements, null);

    public void ShowLeaderboardUI(string? leaderboardId = null) => Show(GamesScreen.Leaderboards, leaderboardId);

    public void CloseScreen()
    {
        _screen = GamesScreen.None;
        _screenLeaderboard = null;
        Changed();
    }

    public IReadOnlyList<LeaderboardScore> Scores(string leaderboardId)
    {
        lock (_gate)
        {
            if (!_scores.TryGetValue(leaderboardId, out var board))
            {
                return [];
            }

            // On equal scores the earlier post ranks higher. Ranks are plain positions: 5000
            // posted first, 5000 posted later and 3000 become 1, 2 and 3, with no shared rank.
            var sorted = board.OrderByDescending(e => e.Value.Score).ThenBy(e => e.Value.PostedUtc).ToList();
            var list = new List<LeaderboardScore>(sorted.Count);
            for (var i = 0; i < sorted.Count; i++)
            {
                list.Add(new LeaderboardScore(i + 1, sorted[i].Key, sorted[i].Value.Score, sorted[i].Value.PostedUtc));
            }

            return list;
        }
    }

    /// <summary>The best score of <paramref name="player"/> on a leaderboard, or null.</summary>
    public long? BestScore(string leaderboardId, string player)
    {
        lock (_gate)
        {
            return _scores.TryGetValue(leaderboardId, out var board) && board.TryGetValue(player, out var entry) ? entry.Score : null;
        }
    }

    public bool TryTakeToast(out GamesToast toast) => _toasts.TryDequeue(out toast);

    /// <summary>Blocks until every call made so far has been answered and written (a picture only once its delay is over).</summary>
    public void WaitIdle() => _worker.WaitIdle();

    public void Dispose()
    {
        // The prompt is cancelled while the worker can still take its answer, and the connection
        // goes last because the worker's jobs write through it.
        _prompt?.Cancel();
        _worker.Dispose();
        _connection.Dispose();
    }

    /// <summary>
    /// The order of the checks decides which error is reported: being offline comes before not
    /// being active. After that the cheapest answer wins: already signed in, then the stored
    /// account, then the default name, and only then a prompt.
    /// </summary>
    private void SignIn(Action<bool, string> callback)
    {
        if (_options.Unreachable)
        {
            callback(false, UnreachableError);
            return;
        }

        if (!_active)
        {
            callback(false, NotActiveError);
            return;
        }

        if (_signedInName is not null)
        {
            callback(true, string.Empty);
            return;
        }

        string? account;
        lock (_gate)
        {
            account = _accountName;
        }

        if (account is not null)
        {
            Complete(account);
            callback(true, string.Empty);
            return;
        }

        if (_options.AcceptDefaultName)
        {
            SignInAs(_options.DefaultPlayerName, callback);
            return;
        }

        // A second press while the dialog is up waits for the same answer.
        _waitingForName.Add(callback);
        if (_prompt is null)
        {
            // The answer is posted back to the worker so that it cannot run alongside SignIn. A
            // sign-in queued ahead of it still finds the prompt set, joins the list and gets the
            // same answer.
            _prompt = new SignInPrompt(Clip(_options.DefaultPlayerName), name => _worker.Post(() => Answer(name)));
            Changed();
        }
    }

    private void Answer(string? name)
    {
        // Cleared before the callbacks run, so a caller that tries again after a cancelled sign-in
        // gets a new prompt.
        _prompt = null;
        Changed();
        var waiting = _waitingForName.ToArray();
        _waitingForName.Clear();
        foreach (var callback in waiting)
        {
            // With three callers waiting and the name "Ann", the first is signed in and the other
            // two are told it succeeded, so the account is written once. With an empty name nobody
            // is signed in and all three get the cancelled error.
            if (_signedInName is null)
            {
                SignInAs(name, callback);
            }
            else
            {
                callback(true, string.Empty);
            }
        }
    }

    private void SignInAs(string? name, Action<bool, string> callback)
    {
        // Null, empty and blank names all end up with length 0 and count as cancelled. Trimming
        // comes first, so leading spaces do not use up the 24 characters.
        var clean = Clip(name?.Trim() ?? string.Empty);
        if (clean.Length == 0)
        {
            callback(false, CancelledError);
            return;
        }

        Execute("INSERT OR REPLACE INTO player(slot, name, created_utc) VALUES (1, $a, $b)", clean, Now().Ticks);
        lock (_gate)
        {
            _accountName = clean;
        }

        Complete(clean);
        callback(true, string.Empty);
    }

    private void Complete(string name)
    {
        // The name is visible at once while PlayerImage stays null until the delayed job has drawn
        // the picture, so Version rises twice for one sign-in.
        _signedInName = name;
        Changed();
        _worker.PostAfter(_options.PictureDelay, () =>
        {
            _picture = AvatarPicture.Create(name);
            Changed();
        });
    }

    /// <summary>
    /// True means the report was accepted, even if it changed nothing; false means it was refused
    /// because of the service's state, an unknown identifier or a NaN. NaN has to be stopped here
    /// because Math.Max and Math.Clamp would pass it on.
    /// </summary>
    private bool Report(string achievementId, double progress)
    {
        if (_options.Unreachable || !_active || _signedInName is null)
        {
            return false;
        }

        var definition = FindAchievement(achievementId);
        if (definition is null || double.IsNaN(progress))
        {
            return false;
        }

        bool firstUnlock;
        double kept;
        DateTime? unlocked;
        lock (_gate)
        {
            var (was, wasUnlocked) = _achievements.TryGetValue(achievementId, out var s) ? s : (0.0, null);
            // Progress never falls and stays within 0 to 100. From 40, a report of 25 keeps 40 and
            // returns without a write, while a report of 150 becomes 100 and unlocks. An entry
            // already at 100 but without an unlock time still counts as a first unlock.
            kept = Math.Clamp(Math.Max(was, progress), 0.0, 100.0);
            firstUnlock = wasUnlocked is null && kept >= 100.0;
            unlocked = firstUnlock ? Now() : wasUnlocked;
            if (kept == was && !firstUnlock)
            {
                return true;
            }

            _achievements[achievementId] = (kept, unlocked);
        }

        // Written after the lock is released so that readers on the frame thread do not wait for
        // the file. Reports run one at a time on the worker, so rows are still written in order.
        Execute("INSERT OR REPLACE INTO achievement(id, progress, unlocked_utc) VALUES ($a, $b, $c)", achievementId, kept, unlocked?.Ticks);
        if (firstUnlock && _configuration?.ShowPopups != false)
        {
            _toasts.Enqueue(new GamesToast(AchievementUnlockedHeading, definition.Title, IsError: false));
        }

        Changed();
        return true;
    }

    private bool Post(long score, string leaderboardId)
    {
        if (_options.Unreachable || !_active || _signedInName is not { } player)
        {
            return false;
        }

        if (!GamesCatalogue.Leaderboards.Any(l => l.Id == leaderboardId))
        {
            return false;
        }

        var now = Now();
        lock (_gate)
        {
            if (!_scores.TryGetValue(leaderboardId, out var board))
            {
                board = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
                _scores[leaderboardId] = board;
            }

            // An equal or lower score is accepted but not stored. Repeating a best of 4200
            // therefore keeps its first posting time, which is what settles ties in Scores.
            if (board.TryGetValue(player, out var best) && best.Score >= score)
            {
                return true;
            }

            board[player] = (score, now);
        }

        Execute("INSERT OR REPLACE INTO score(leaderboard, player, score, posted_utc) VALUES ($a, $b, $c, $d)", leaderboardId, player, score, now.Ticks);
        Changed();
        return true;
    }

    /// <summary>
    /// Runs on the caller's thread, not the worker, so a sign-in still queued does not count yet. A
    /// refusal opens nothing and queues an error toast instead.
    /// </summary>
    private void Show(GamesScreen screen, string? leaderboardId)
    {
        string? error = _options.Unreachable ? UnreachableError
            : !_active ? NotActiveError
            : _signedInName is null ? "Sign in to Gravikor Games to see this screen."
            : null;
        if (error is not null)
        {
            _toasts.Enqueue(new GamesToast("Gravikor Games", error, IsError: true));
            return;
        }

        // Set before the screen, so a reader that sees the new screen and then asks for the
        // leaderboard gets the matching one.
        _screenLeaderboard = leaderboardId;
        _screen = screen;
        Changed();
    }

    private void Load()
    {
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM player WHERE slot = 1";
            // Without a row this is null, and the first sign-in then has to obtain a name.
            _accountName = command.ExecuteScalar() as string;
        }

        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT id, progress, unlocked_utc FROM achievement";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                DateTime? unlocked = reader.IsDBNull(2) ? null : new DateTime(reader.GetInt64(2), DateTimeKind.Utc);
                _achievements[reader.GetString(0)] = (reader.GetDouble(1), unlocked);
            }
        }

        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT leaderboard, player, score, posted_utc FROM score";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var id = reader.GetString(0);
                if (!_scores.TryGetValue(id, out var board))
                {
                    board = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
                    _scores[id] = board;
                }

                board[reader.GetString(1)] = (reader.GetInt64(2), new DateTime(reader.GetInt64(3), DateTimeKind.Utc));
            }
        }
    }

    private void Execute(string sql, params object?[] values)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        for (var i = 0; i < values.Length; i++)
        {
            // Parameters are named by position: the first value is $a, the third $c. The statement
            // must use the letters in the same order as the values. A null, such as the time of an
            // achievement still locked, is stored as NULL.
            command.Parameters.AddWithValue("$" + (char)('a' + i), values[i] ?? DBNull.Value);
        }

        command.ExecuteNonQuery();
    }

    private static AchievementDefinition? FindAchievement(string id)
    {
        foreach (var a in GamesCatalogue.Achievements)
        {
            if (a.Id == id)
            {
                return a;
            }
        }

        return null;
    }

    private static string Clip(string name) => name.Length > MaxNameLength ? name[..MaxNameLength] : name;

    private DateTime Now() => _options.Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Atomic because both the worker and threads that open or close screens raise the number.
    /// </summary>
    private void Changed() => Interlocked.Increment(ref _version);
}
