/*
 * Copies the calendar's display state onto the panel's widgets and decides nothing itself. Follow
 * does all the work: it runs once when the panel is enabled and again in each LateUpdate, reading
 * the calendar's View and pushing it out day by day, then to the claim buttons and time texts. The
 * widget arrays are parallel, so index i in each one stands for the same day. Unassigned widgets
 * and arrays shorter than the day count are skipped.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Menu;

/// <summary>The calendar's widgets: they follow what the calendar shows, every frame the panel is open.</summary>
public sealed class DailyRewardPanel : Component
{
    public DailyReward? calendar;
    public Button?[] rewardButton = Array.Empty<Button?>();
    public GameObject?[] LockButton = Array.Empty<GameObject?>();
    public GameObject?[] SelectedButton = Array.Empty<GameObject?>();
    public GameObject?[] Collected = Array.Empty<GameObject?>();
    public Image?[] dailyImage = Array.Empty<Image?>();
    public Text?[] dailyReward = Array.Empty<Text?>();
    public GameObject? ClaimBtn, RewardedClaimBtn, Debug;

    /// <summary>The line telling the wait; shown only while nothing can be claimed.</summary>
    public GameObject? WaitLine;
    public Text? Hrs, Min, Sec;
    public Color selectedColor = new(1f, 0.78f, 0.2f);
    public Color normalColor = new(0.3f, 0.5f, 0.9f);

    /// <summary>The icon of each reward kind by its name in the reward list.</summary>
    public Func<string, Sprite?>? Icon;

    /// <summary>
    /// Copies once at enabling, so the panel need not wait for its first LateUpdate to show current
    /// values.
    /// </summary>
    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (calendar is null) return;
        var shown = calendar.View;
        for (int i = 0; i < shown.Days.Length; i++)
        {
            var day = shown.Days[i];
            if (At(rewardButton, i) is { } b) b.Interactable = day.Interactable;
            At(LockButton, i)?.SetActive(day.Locked);
            if (At(SelectedButton, i) is { } selected)
            {
                selected.SetActive(day.Selected);
                // Tinted holds one day index, or -1, which matches no i and leaves every marker in
                // normalColor.
                if (selected.GetComponent<Image>() is { } tint) tint.Color = shown.Tinted == i ? selectedColor : normalColor;
            }
            At(Collected, i)?.SetActive(day.Collected);
            if (At(dailyReward, i) is { } name) name.Value = day.Name;
            // When the lookup is unset or returns null for the name, the image keeps the sprite it
            // already has.
            if (At(dailyImage, i) is { } image && Icon?.Invoke(day.Icon) is { } sprite) image.Sprite = sprite;
        }
        ClaimBtn?.SetActive(shown.ClaimShown);
        RewardedClaimBtn?.SetActive(!shown.ClaimShown);
        WaitLine?.SetActive(!shown.ClaimShown);
        if (Hrs is not null) Hrs.Value = shown.Hrs;
        if (Min is not null) Min.Value = shown.Min;
        if (Sec is not null) Sec.Value = shown.Sec;
        Min?.GameObject.SetActive(shown.MinSecShown);
        Sec?.GameObject.SetActive(shown.MinSecShown);
        Debug?.SetActive(shown.DebugShown);
    }

    /// <summary>
    /// A day past the end of a widget array gives null, just like an empty slot, so callers need
    /// one null test.
    /// </summary>
    private static T? At<T>(T?[] items, int i) where T : class => i < items.Length ? items[i] : null;
}
