namespace Tangle.Engine.Diagnostics;

/// <summary>
/// The engine's log. Lines go to every sink; the last lines and the error count are kept so tools and tests can
/// read what happened.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> _sinks = new();
    private readonly Queue<string> _recent = new();
    private readonly HashSet<string> _onceKeys = new();

    /// <summary>How many recent lines are kept.</summary>
    public int RecentCapacity { get; set; } = 500;

    /// <summary>Lines kept, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Errors logged so far (exceptions included).</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Lowest level written to sinks.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Adds a sink (console, file, test output).</summary>
    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    /// <summary>Removes a sink added before (a tool that listened for one run).</summary>
    public void RemoveSink(Action<LogLevel, string> sink) => _sinks.Remove(sink);

    /// <summary>Writes lines at info level and above to standard error.</summary>
    public void AddConsoleSink() => AddSink(static (level, line) => Console.Error.WriteLine($"[{level}] {line}"));

    public void Debug(string line) => Write(LogLevel.Debug, line);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warn(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Writes a line only the first time this key is seen (for conditions that repeat every frame).</summary>
    public void Once(string key, LogLevel level, string line)
    {
        if (_onceKeys.Add(key)) Write(level, line);
    }

    /// <summary>Logs an exception caught at a component boundary.</summary>
    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error) ErrorCount++;
        if (level < MinimumLevel) return;
        _recent.Enqueue($"[{level}] {line}");
        while (_recent.Count > RecentCapacity) _recent.Dequeue();
        foreach (var s in _sinks) s(level, line);
    }
}
