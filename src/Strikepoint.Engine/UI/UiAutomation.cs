namespace Strikepoint.Engine.UI;

/// <summary>Drives widgets by object name, for scripts and tests.</summary>
public static class UiAutomation
{
    /// <summary>
    /// Clicks the active, interactable control named <paramref name="name"/> on a shown canvas, exactly as a pointer
    /// would (same handlers, same trace). When several match, the one drawn on top wins. Returns false when none does.
    /// </summary>
    public static bool Click(GameRuntime runtime, string name)
    {
        var target = Find(runtime, name);
        if (target is null) return false;
        runtime.GetSystem<UiSystem>().EventSystem.SimulateClick(target);
        return true;
    }

    /// <summary>The control a click by name would reach, or null: of several of that name, the one drawn last.</summary>
    public static Selectable? Find(GameRuntime runtime, string name)
    {
        // Most names asked for (a bot checks each widget it might press, every frame) belong to nothing shown at the
        // moment: without an active object of that name no control can answer, and the cached look-up by name says so
        // without a walk over every canvas.
        if (runtime.Scenes.FindActiveByName(name) is null) return null;
        var ui = runtime.GetSystem<UiSystem>();
        List<Selectable>? candidates = null;
        foreach (var canvas in ui.RootCanvases())
            foreach (var s in canvas.GetComponentsInChildren<Selectable>())
            {
                if (s.Name != name || !s.IsInteractable() || !CanvasGroup.Combined(s.GameObject).blocksRaycasts) continue;
                (candidates ??= new List<Selectable>()).Add(s);
            }
        if (candidates is null) return null;
        if (candidates.Count == 1) return candidates[0];

        // Only a choice between several needs the drawing order, so a plain look-up does not build it.
        var order = new Dictionary<GameObject, int>();
        var items = ui.CurrentDrawList();
        for (int i = 0; i < items.Count; i++) order[items[i].Graphic.GameObject] = i;
        Selectable? best = null;
        int bestOrder = -1;
        foreach (var s in candidates)
        {
            int at = order.TryGetValue(s.GameObject, out var o) ? o : 0;
            if (at >= bestOrder)
            {
                best = s;
                bestOrder = at;
            }
        }
        return best;
    }
}
