namespace Strikepoint.Engine.UI;

/// <summary>Handlers bound to a widget (a button's click). A handler that throws is logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler);

    public void RemoveListener(Action handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke()
    {
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h();
            }
            catch (Exception ex)
            {
                UiEvents.Report(ex);
            }
        }
    }
}

/// <summary>Handlers that receive the widget's new value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = new();

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler) => handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke(T value)
    {
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h(value);
            }
            catch (Exception ex)
            {
                UiEvents.Report(ex);
            }
        }
    }
}

internal static class UiEvents
{
    public static void Report(Exception ex)
    {
        if (GameRuntime.CurrentOrNull is { } rt) rt.ReportException(ex, null, "widget handler");
        else System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);
    }

    /// <summary>Writes a widget action to the run's trace.</summary>
    public static void TraceClick(Component widget) =>
        GameRuntime.CurrentOrNull?.Trace?.Write("ui", ("name", widget.Name), ("action", "click"));

    public static void TraceChange(Component widget, float value) =>
        GameRuntime.CurrentOrNull?.Trace?.Write("ui", ("name", widget.Name), ("action", "change"), ("value", value));
}
