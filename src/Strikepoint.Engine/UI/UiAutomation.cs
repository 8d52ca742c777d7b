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

    /// <summary>The control a click by name would reach, or null.</summary>
    public static Selectable? Find(GameRuntime runtime, string name)
    {
        var ui = runtime.GetSystem<UiSystem>();
        Selectable? best = null;
        int bestOrder = -1;
        var order = new Dictionary<GameObject, int>();
        var items = ui.DrawList();
        for (int i = 0; i < items.Count; i++) order[items[i].Graphic.GameObject] = i;
        foreach (var canvas in ui.RootCanvases())
            foreach (var s in canvas.GetComponentsInChildren<Selectable>())
            {
                if (s.Name != name || !s.IsInteractable() || !CanvasGroup.Combined(s.GameObject).blocksRaycasts) continue;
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
