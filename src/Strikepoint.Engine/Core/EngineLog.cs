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
    /// <summary>A log file grows to about this size, then moves aside as ".1" (the older ones to ".2", ".3").</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Moved-aside files kept beside the current one.</summary>
    public const int KeptFiles = 3;

    /// <summary>Longest line written; a longer message is cut (a huge bad value must not flood the log).</summary>
    public const int MaxLineLength = 4000;

    private readonly object gate = new();
    private readonly Queue<(LogLevel level, string msg)> recent = new();
    private StreamWriter? file;
    private long fileBytes;
    private bool fileFailed;

    public TextWriter ErrorOut { get; set; } = Console.Error;

    /// <summary>Called for warnings and errors (the trace writer listens here).</summary>
    public Action<LogLevel, string>? OnProblem { get; set; }

    public string? FilePath { get; private set; }

    public void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            FilePath = path;
            fileFailed = false;
            try
            {
                if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) Rotate(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left as it is; the file grows until a later start can move it aside.
            }
            OpenCurrent(path);
        }
    }

    private void OpenCurrent(string path)
    {
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        fileBytes = file.BaseStream.Length;
    }

    /// <summary>path.2 → path.3, path.1 → path.2, path → path.1; the oldest is dropped.</summary>
    private static void Rotate(string path)
    {
        File.Delete($"{path}.{KeptFiles}");
        for (int i = KeptFiles - 1; i >= 1; i--)
            if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}");
        File.Move(path, $"{path}.1");
    }

    private void WriteFileLine(string line)
    {
        if (file is null || fileFailed) return;
        try
        {
            if (fileBytes >= MaxFileBytes && FilePath is not null)
            {
                CloseFile();
                Rotate(FilePath);
                OpenCurrent(FilePath);
            }
            file!.WriteLine(line);
            fileBytes += line.Length + 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk or a vanished folder: the game plays on, and the log says so once where it still can.
            fileFailed = true;
            CloseFile();
            WriteError($"strikepoint: warning: the log {FilePath} cannot be written ({ex.Message}); its lines are dropped from now on");
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // What the buffer still held is lost with the file.
        }
        file = null;
    }

    private void WriteError(string line)
    {
        try
        {
            ErrorOut.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Standard error closed: nowhere left to tell.
        }
    }

    public void Info(string msg) => Write(LogLevel.Info, msg);

    public void Warning(string msg) => Write(LogLevel.Warning, msg);

    public void Error(string msg) => Write(LogLevel.Error, msg);

    public void Write(LogLevel level, string msg) => Write(level, msg, terminal: true);

    /// <summary>
    /// A problem the game expects and recovers from by itself (an advert tier that did not fill and falls back to
    /// the next): kept in the file, the recent lines and the trace at its level, but not echoed to the terminal,
    /// where the player would read it as a fault.
    /// </summary>
    public void Handled(LogLevel level, string msg) => Write(level, msg, terminal: false);

    private void Write(LogLevel level, string msg, bool terminal)
    {
        msg = Cut(msg);
        Append(level, msg);
        if (terminal && level != LogLevel.Info)
            lock (gate) WriteError($"strikepoint: {Label(level)}: {msg}");
        if (level != LogLevel.Info) OnProblem?.Invoke(level, msg);
    }

    /// <summary>
    /// A line from a native library (window, sound): kept in the file at its level but never echoed to the
    /// terminal or the trace, since those libraries report routine probing (no sound card, no display) as errors.
    /// </summary>
    public void WriteNative(LogLevel level, string source, string msg) => Append(level, Cut($"{source}: {msg}"));

    private static string Cut(string msg) =>
        msg.Length <= MaxLineLength ? msg : string.Concat(msg.AsSpan(0, MaxLineLength), $"… (cut from {msg.Length} characters)");

    private void Append(LogLevel level, string msg)
    {
        lock (gate)
        {
            recent.Enqueue((level, msg));
            while (recent.Count > 200) recent.Dequeue();
            WriteFileLine($"{Label(level)}: {msg}");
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
        lock (gate) CloseFile();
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
