/*
 * Records game events both in the runtime's trace and as lines of a JSON file, and keeps ad
 * revenue totals in memory. Progression and Design write the trace event, then pass their fields
 * to Append, which builds the line outside gate and writes it under gate. Revenue comes in through
 * the ads' paid events on another thread, so the same gate guards the totals. With no folder set
 * the lines are dropped, while trace events are still written.
 */
using System.Text;
using System.Text.Json;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Ads;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>
/// Our stand-in for the analytics SDK. Every progression and design event becomes one JSON line in analytics.jsonl
/// in the profile's folder and an "analytics" trace event; ad revenue is added up per unit id.
/// </summary>
public sealed class LocalAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private readonly Dictionary<string, long> revenueMicros = new();
    private string? folder;
    /// <summary>
    /// Once set, lines are dropped without another attempt until Folder is assigned again.
    /// </summary>
    private bool writeFailed;

    public LocalAnalyticsService(string? folder = null) => this.folder = folder;

    /// <summary>The service the game's analytics use.</summary>
    public static LocalAnalyticsService Shared { get; } = new();

    /// <summary>Sets the profile folder the shared service writes into.</summary>
    public static void Configure(string folder) => Shared.Folder = folder;

    public string? Folder
    {
        get
        {
            lock (gate) return folder;
        }
        set
        {
            lock (gate)
            {
                folder = value;
                // Assigning any folder, even the same one, lets writing be tried again.
                writeFailed = false;
            }
        }
    }

    public string? FilePath => Folder is { } f ? Path.Combine(f, FileName) : null;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Only sets the flag; the recording methods do not check it.
    /// </summary>
    public void Initialize() => IsInitialized = true;

    public void Progression(ProgressionStatus status, string id)
    {
        string name = status.ToString().ToLowerInvariant();
        GameRuntime.CurrentOrNull?.Trace?.Write("analytics", ("kind", "progression"), ("status", name), ("id", id));
        Append(json =>
        {
            json.WriteString("kind", "progression");
            json.WriteString("status", name);
            json.WriteString("id", id);
        });
    }

    public void Design(string name)
    {
        GameRuntime.CurrentOrNull?.Trace?.Write("analytics", ("kind", "design"), ("id", name));
        Append(json =>
        {
            json.WriteString("kind", "design");
            json.WriteString("id", name);
        });
    }

    /// <summary>Counts the revenue that <paramref name="ad"/> reports under <paramref name="unitId"/>.</summary>
    public void RegisterForRevenue(string unitId, FullScreenAd ad) => ad.OnAdPaid += v => AddRevenue(unitId, v);

    /// <summary>
    /// Adds a handler per call, so registering the same view twice counts its revenue twice. A
    /// banner pays on each showing, and each payment is added.
    /// </summary>
    public void RegisterForRevenue(string unitId, BannerView view) => view.OnAdPaid += v => AddRevenue(unitId, v);

    public long RevenueMicros(string unitId)
    {
        lock (gate) return revenueMicros.GetValueOrDefault(unitId);
    }

    private void AddRevenue(string unitId, AdValue value)
    {
        // Reading, adding and storing happen under one lock, so payments arriving together are not
        // lost. An unknown unit starts from 0.
        lock (gate) revenueMicros[unitId] = revenueMicros.GetValueOrDefault(unitId) + value.ValueMicros;
    }

    private void Append(Action<Utf8JsonWriter> fields)
    {
        var runtime = GameRuntime.CurrentOrNull;
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because disposing flushes the
        // last bytes into it.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            fields(json);
            // Without a running game the line simply lacks frame and time. Time keeps four
            // decimals: 12.34567 becomes 12.3457.
            if (runtime is not null)
            {
                json.WriteNumber("frame", runtime.Time.FrameCount);
                json.WriteNumber("t", Math.Round(runtime.Time.UnscaledTime, 4));
            }
            json.WriteEndObject();
        }
        // The writer does not indent and escapes line breaks inside strings, so each event stays
        // on one line.
        string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        lock (gate)
        {
            if (folder is null || writeFailed) return;
            try
            {
                Directory.CreateDirectory(folder);
                // The encoding without a byte order mark keeps a new file starting directly with
                // its first JSON object.
                File.AppendAllText(Path.Combine(folder, FileName), line, new UTF8Encoding(false));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Analytics never stops the game: say so once and keep playing.
                writeFailed = true;
                Log.Warning($"analytics: cannot write {Path.Combine(folder, FileName)}: {ex.Message}");
            }
        }
    }
}
