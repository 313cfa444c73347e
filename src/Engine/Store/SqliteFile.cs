using SQLitePCL;

namespace Engine;

/// <summary>A refused SQLite call: SQLite's primary result code and its own words for it.</summary>
internal sealed class SqliteFailure : Exception
{
    public SqliteFailure(int code, string message) : base("SQLite Error " + code + ": '" + message + "'.") => Code = code;

    /// <summary>The primary result code (SQLITE_CORRUPT, SQLITE_FULL, ...).</summary>
    public int Code { get; }
}

/// <summary>
/// One connection to an SQLite file through SQLite's C API, with no ADO.NET layer over it: fixed statements
/// run once, and statements prepared once and run again with bound values. Every refusal throws
/// <see cref="SqliteFailure"/>. Not thread-safe: the caller serialises.
/// </summary>
internal sealed class SqliteFile : IDisposable
{
    private readonly sqlite3 db;
    private readonly List<SqliteStatement> statements = [];
    private bool closed;

    static SqliteFile() => Batteries_V2.Init();

    private SqliteFile(sqlite3 db) => this.db = db;

    /// <summary>Opens (or creates) the file read-write; a statement waits up to busyMilliseconds for a lock.</summary>
    public static SqliteFile Open(string path, int busyMilliseconds)
    {
        int rc = raw.sqlite3_open_v2(path, out sqlite3 db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
        var file = new SqliteFile(db);
        try
        {
            file.Check(rc);
            file.Check(raw.sqlite3_busy_timeout(db, busyMilliseconds));
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>True while a transaction is open.</summary>
    public bool InTransaction => raw.sqlite3_get_autocommit(db) == 0;

    /// <summary>Runs a fixed statement to its end, ignoring any rows it gives.</summary>
    public void Execute(string sql)
    {
        using var statement = Prepare(sql);
        statement.Run();
    }

    /// <summary>Prepares a statement to keep; it is finalized when disposed, or with the file.</summary>
    public SqliteStatement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt handle));
        var statement = new SqliteStatement(this, handle);
        statements.Add(statement);
        return statement;
    }

    internal void Forget(SqliteStatement statement) => statements.Remove(statement);

    internal void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw Failure(rc);
    }

    // SQLite's message for the call that just failed, or the code's generic words when the connection holds none.
    internal SqliteFailure Failure(int rc) => new(rc,
        db != null && !db.IsInvalid && raw.sqlite3_errcode(db) == rc ? raw.sqlite3_errmsg(db).utf8_to_string() : raw.sqlite3_errstr(rc).utf8_to_string());

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var statement in statements.ToArray()) statement.Dispose();
        // SQLite gives no handle at all only when it could not allocate one.
        if (db == null || db.IsInvalid) return;
        // With every statement finalized, the close is immediate; in WAL mode the last close checkpoints and
        // removes the side files.
        int rc = raw.sqlite3_close_v2(db);
        if (rc != raw.SQLITE_OK) Log.Warning("SqliteFile->Dispose: closing refused: " + raw.sqlite3_errstr(rc).utf8_to_string());
    }
}

/// <summary>A prepared statement of a <see cref="SqliteFile"/>: bind by position (from 1), then run or step.</summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly SqliteFile file;
    private readonly sqlite3_stmt handle;
    private bool finalized;

    internal SqliteStatement(SqliteFile file, sqlite3_stmt handle)
    {
        this.file = file;
        this.handle = handle;
    }

    public void Bind(int index, long value) => file.Check(raw.sqlite3_bind_int64(handle, index, value));
    public void Bind(int index, double value) => file.Check(raw.sqlite3_bind_double(handle, index, value));
    public void Bind(int index, string value) => file.Check(raw.sqlite3_bind_text(handle, index, value));
    public void BindNull(int index) => file.Check(raw.sqlite3_bind_null(handle, index));

    /// <summary>Runs the statement to its end.</summary>
    public void Run()
    {
        while (Next()) { }
    }

    /// <summary>
    /// Steps to the next row: true with a row to read, false at the end. At the end, and on a failure, the
    /// statement is reset, so it holds no lock and can run again.
    /// </summary>
    public bool Next()
    {
        int rc = raw.sqlite3_step(handle);
        if (rc == raw.SQLITE_ROW) return true;
        var failure = rc == raw.SQLITE_DONE ? null : file.Failure(rc);
        raw.sqlite3_reset(handle);
        if (failure != null) throw failure;
        return false;
    }

    /// <summary>SQLITE_INTEGER, SQLITE_FLOAT, SQLITE_TEXT, SQLITE_BLOB or SQLITE_NULL.</summary>
    public int TypeOf(int column) => raw.sqlite3_column_type(handle, column);
    public long Int64(int column) => raw.sqlite3_column_int64(handle, column);
    public double Double(int column) => raw.sqlite3_column_double(handle, column);
    public string Text(int column) => raw.sqlite3_column_text(handle, column).utf8_to_string();

    public void Dispose()
    {
        if (finalized) return;
        finalized = true;
        raw.sqlite3_finalize(handle);
        file.Forget(this);
    }
}
