namespace Strikepoint.Engine;

/// <summary>
/// Decides whether the left button reaches the game as a shot once the pointer is locked for play. A click that
/// was already down when the pointer locked belonged to a widget or a panel (one that closed by itself under the
/// press, the click that locked the pointer again), and so does a press within the first few frames of play: both
/// are held back until the button is released.
/// </summary>
public sealed class LockedClickGuard
{
    /// <summary>Frames after locking in which a new press still counts as meant for the panel that just closed.</summary>
    public const int QuietFrames = 6;

    private bool wasLocked;
    private int framesLocked;
    private bool holding;

    /// <returns>True when the button is down and is the player's shot.</returns>
    public bool Passes(bool locked, bool down, bool pressed)
    {
        if (!locked)
        {
            wasLocked = false;
            holding = false;
            return false;
        }
        if (!wasLocked)
        {
            wasLocked = true;
            framesLocked = 0;
            holding = down;
        }
        else
        {
            framesLocked++;
        }
        if (pressed && framesLocked < QuietFrames) holding = true;
        if (!down) holding = false;
        return down && !holding;
    }
}
