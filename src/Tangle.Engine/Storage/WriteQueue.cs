namespace Tangle.Engine.Storage;

/// <summary>
/// The store's work off the frame: writes that could not be made at once (a lock held by another program, a full
/// or failing disk) wait here in order and are retried on a thread of their own, and checkpoints run here.
/// The thread has its own connection, so a retry that waits on a lock never holds up the frame.
/// </summary>
internal sealed class WriteQueue : IDisposable
{
    private static readonly TimeSpan BusyRetry = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan FailureRetry = TimeSpan.FromSeconds(1);
    private const int BackgroundBusyMilliseconds = 250;

    private readonly string _path;
    private readonly Func<int, SqliteWriter> _connect;
    private readonly object _gate = new();
    private readonly List<StoreWrite> _pending = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _thread;
    private SqliteWriter? _writer;
    private bool _checkpointWanted;
    private bool _stopping;
    private string? _problem;

    public WriteQueue(string path, Func<int, SqliteWriter> connect)
    {
        _path = path;
        _connect = connect;
        _thread = new Thread(Run) { IsBackground = true, Name = "preference store" };
        _thread.Start();
    }

    /// <summary>True when nothing waits; the frame may then write directly without overtaking a queued write.</summary>
    public bool IsEmpty
    {
        get { lock (_gate) return _pending.Count == 0; }
    }

    /// <summary>Why writes are waiting, or null when none are.</summary>
    public string? Problem
    {
        get { lock (_gate) return _pending.Count == 0 ? null : _problem; }
    }

    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Enqueue(IReadOnlyList<StoreWrite> writes, string problem)
    {
        lock (_gate)
        {
            _pending.AddRange(writes);
            _problem = problem;
        }
        _wake.Set();
    }

    public void RequestCheckpoint()
    {
        lock (_gate) _checkpointWanted = true;
        _wake.Set();
    }

    /// <summary>Waits until every queued write is on disk; false when some still wait after <paramref name="timeout"/>.</summary>
    public bool WaitUntilEmpty(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_pending.Count > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                _wake.Set();
                Monitor.Wait(_gate, left < BusyRetry ? left : BusyRetry);
            }
            return true;
        }
    }

    public void Dispose()
    {
        lock (_gate) _stopping = true;
        _wake.Set();
        _thread.Join(TimeSpan.FromSeconds(5));
        _writer?.Dispose();
        _wake.Dispose();
    }

    private void Run()
    {
        var wait = Timeout.InfiniteTimeSpan;
        while (true)
        {
            _wake.WaitOne(wait);
            StoreWrite[] batch;
            bool checkpoint;
            lock (_gate)
            {
                if (_stopping) return;
                batch = _pending.ToArray();
                checkpoint = _checkpointWanted;
                _checkpointWanted = false;
            }
            wait = Timeout.InfiniteTimeSpan;
            if (batch.Length > 0)
            {
                var rc = Flush(batch);
                if (rc != SqliteErrors.Ok) wait = SqliteErrors.IsBusy(rc) ? BusyRetry : FailureRetry;
            }
            if (checkpoint && wait == Timeout.InfiniteTimeSpan) Writer()?.Checkpoint();
        }
    }

    private int Flush(StoreWrite[] batch)
    {
        var writer = Writer();
        var rc = writer is null ? SqliteErrors.Busy : writer.ApplyAll(batch);
        lock (_gate)
        {
            if (rc == SqliteErrors.Ok) _pending.RemoveRange(0, batch.Length);
            else if (writer is not null) _problem = $"'{_path}' {SqliteErrors.Describe(rc, writer.LastError)}; the game keeps playing and saves as soon as it can.";
            Monitor.PulseAll(_gate);
        }
        return rc;
    }

    private SqliteWriter? Writer()
    {
        if (_writer is not null) return _writer;
        try
        {
            return _writer = _connect(BackgroundBusyMilliseconds);
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            // Cannot even connect now (the file is locked or gone); the next round tries again.
            return null;
        }
    }
}
