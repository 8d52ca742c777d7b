using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Strikepoint.Engine;

/// <summary>
/// One JSON object per line per event, stamped with the frame number and the unscaled seconds since start.
/// Buffered and flushed at least once a second and on dispose, so tracing does not slow frames.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter writer;
    private readonly Func<(int frame, double t)> clock;
    private readonly Stopwatch sinceFlush = Stopwatch.StartNew();
    private readonly MemoryStream buffer = new();
    private bool failed;

    public TraceWriter(string path, Func<(int frame, double t)> clock)
        : this(new StreamWriter(path, false, new UTF8Encoding(false), 1 << 16), clock)
    {
    }

    public TraceWriter(TextWriter writer, Func<(int frame, double t)> clock)
    {
        this.writer = writer;
        this.clock = clock;
    }

    /// <summary>Where the one warning goes when the trace cannot be written (a full disk); the run goes on without it.</summary>
    public TextWriter ErrorOut { get; set; } = Console.Error;

    /// <summary>True once a write failed; later events are dropped.</summary>
    public bool Failed => failed;

    /// <summary>Raised for every event after it is written (tests and the autoplay tools watch the stream).</summary>
    public event Action<string, IReadOnlyList<(string key, object? value)>>? Written;

    public void Write(string ev, params (string key, object? value)[] fields)
    {
        var (frame, t) = clock();
        string line;
        lock (gate)
        {
            buffer.SetLength(0);
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteNumber("frame", frame);
                json.WriteNumber("t", Math.Round(t, 4));
                json.WriteString("ev", ev);
                foreach (var (key, value) in fields)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
                json.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
            Guarded(() =>
            {
                writer.WriteLine(line);
                if (sinceFlush.ElapsedMilliseconds >= 1000) FlushLocked();
            });
        }
        Written?.Invoke(ev, fields);
    }

    /// <summary>Flushes when a second has passed since the last flush; the runtime calls it once per frame.</summary>
    public void Tick()
    {
        lock (gate)
        {
            if (sinceFlush.ElapsedMilliseconds >= 1000) Guarded(FlushLocked);
        }
    }

    public void Flush()
    {
        lock (gate) Guarded(FlushLocked);
    }

    /// <summary>Runs a write unless one already failed; the first failure is told once on standard error.</summary>
    private void Guarded(Action write)
    {
        if (failed) return;
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            failed = true;
            try
            {
                ErrorOut.WriteLine($"strikepoint: warning: the trace cannot be written ({ex.Message}); its events are dropped from now on");
            }
            catch (IOException)
            {
                // Standard error is gone as well.
            }
        }
    }

    private void FlushLocked()
    {
        writer.Flush();
        sinceFlush.Restart();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case float or double: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            default: JsonSerializer.Serialize(json, value, value.GetType()); break;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Guarded(writer.Flush);
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // The unwritten rest was already reported when the first write failed.
            }
        }
    }
}
