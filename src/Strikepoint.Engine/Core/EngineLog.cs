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
        Append(level, msg);
        lock (gate)
        {
            if (level != LogLevel.Info) ErrorOut.WriteLine($"strikepoint: {Label(level)}: {msg}");
        }
        if (level != LogLevel.Info) OnProblem?.Invoke(level, msg);
    }

    /// <summary>
    /// A line from a native library (window, sound): kept in the file at its level but never echoed to the
    /// terminal or the trace, since those libraries report routine probing (no sound card, no display) as errors.
    /// </summary>
    public void WriteNative(LogLevel level, string source, string msg) => Append(level, $"{source}: {msg}");

    private void Append(LogLevel level, string msg)
    {
        lock (gate)
        {
            recent.Enqueue((level, msg));
            while (recent.Count > 200) recent.Dequeue();
            file?.WriteLine($"{Label(level)}: {msg}");
        }
    }

    private static string Label(LogLevel level) => level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };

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
