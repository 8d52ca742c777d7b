namespace Strikepoint.Game.Menu;

/// <summary>
/// What the calendar panel shows: per day its button state and marks, the claim buttons and the time texts.
/// The calendar writes it; the panel's widgets follow it every frame.
/// </summary>
public sealed class DailyRewardDisplay
{
    public DailyRewardDisplay(int days = DailyRewardList.Days)
    {
        Days = new DayDisplay[days];
        Reset();
    }

    public DayDisplay[] Days { get; }

    /// <summary>The claim button shows; otherwise the claim-with-an-ad button does.</summary>
    public bool ClaimShown { get; set; }

    public string Hrs { get; set; } = "";
    public string Min { get; set; } = "";
    public string Sec { get; set; } = "";
    public bool MinSecShown { get; set; } = true;
    public bool DebugShown { get; set; }

    /// <summary>Day whose marker carries the highlight tint, or -1.</summary>
    public int Tinted { get; set; } = -1;

    /// <summary>The panel as authored: every day locked, nothing selected or collected.</summary>
    public void Reset()
    {
        for (int i = 0; i < Days.Length; i++) Days[i] = new DayDisplay();
        Tinted = -1;
    }
}

public sealed class DayDisplay
{
    public string Name = "";
    public string Icon = "";
    public bool Interactable;
    public bool Selected;
    public bool Locked = true;
    public bool Collected;
}
