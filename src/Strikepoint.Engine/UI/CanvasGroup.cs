namespace Strikepoint.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of widgets: <see cref="Alpha"/> multiplies the opacity of everything below,
/// <see cref="Interactable"/> false disables every control below, <see cref="BlocksRaycasts"/> false lets the pointer
/// pass through. Groups above multiply in unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined effect of every enabled group on <paramref name="go"/> and above it.</summary>
    public static (float alpha, bool interactable, bool blocksRaycasts) Combined(GameObject go)
    {
        float a = 1f;
        bool interactable = true, blocks = true;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            a *= g.alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
        return (a, interactable, blocks);
    }
}
