namespace Strikepoint.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The runtime's log: every line to a file (when one is set), warnings and errors also to standard error and to
/// the trace. Safe to call from any thread; the advertising layer reports from its own threads.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly object gate = new();
    private readonly Queue<(LogLevel level, string msg)> recent = new();
    private StreamWriter? file;

    public TextWriter ErrorOut { get; set; } = Console.Error;

    /// <summary>Called for warnings and errors (the trace writer listens here).</summary>
    public Action<LogLevel, string>? OnProblem { get; set; }

    public string? FilePath { get; private set; }

    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Info(string msg) => Write(LogLevel.Info, msg);

    public void Warning(string msg) => Write(LogLevel.Warning, msg);

    public void Error(string msg) => Write(LogLevel.Error, msg);

    public void Write(LogLevel level, string msg)
    {
        string label = level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        lock (gate)
        {
            recent.Enqueue((level, msg));
            while (recent.Count > 200) recent.Dequeue();
            file?.WriteLine($"{label}: {msg}");
            if (level != LogLevel.Info) ErrorOut.WriteLine($"strikepoint: {label}: {msg}");
        }
        if (level != LogLevel.Info) OnProblem?.Invoke(level, msg);
    }

    /// <summary>The last lines logged, newest last (for tests and the debug overlay).</summary>
    public IReadOnlyList<(LogLevel level, string msg)> Recent
    {
        get
        {
            lock (gate) return recent.ToArray();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

/// <summary>Static view of the running runtime's log.</summary>
public static class Log
{
    private static readonly EngineLog Fallback = new();

    private static EngineLog Target => GameRuntime.CurrentOrNull?.Log ?? Fallback;

    public static void Info(string msg) => Target.Info(msg);

    public static void Warning(string msg) => Target.Warning(msg);

    public static void Error(string msg) => Target.Error(msg);
}
