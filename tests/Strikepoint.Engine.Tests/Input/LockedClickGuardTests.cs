using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Input;

public class LockedClickGuardTests
{
    // Each frame: L = locked, u = unlocked; then the button: '-' up, 'p' pressed this frame and down, 'd' still down,
    // 'q' pressed and released within the frame (held for that one frame). The result: 'F' fires, '.' does not.
    [Theory]
    [InlineData("a panel's click still down when play resumes", "up ud Ld Ld L- L- L- L- Lp", "........F")]
    [InlineData("a press in the first frames of play is held back, a later one fires", "L- Lp Ld L- L- L- L- Lp", ".......F")]
    [InlineData("a press after the quiet frames fires", "L- L- L- L- L- L- L- Lp Ld L-", ".......FF.")]
    [InlineData("a quick click after the quiet frames fires once", "L- L- L- L- L- L- L- Lq L-", ".......F.")]
    [InlineData("freed again, the next lock is guarded again", "L- L- L- L- L- L- L- u- Lp", ".........")]
    public void Clicks_a_panel_took_never_reach_the_weapon(string name, string frames, string expected)
    {
        var guard = new LockedClickGuard();
        var got = string.Concat(frames.Split(' ').Select(f =>
            guard.Passes(locked: f[0] == 'L', down: f[1] is 'p' or 'd' or 'q', pressed: f[1] is 'p' or 'q') ? 'F' : '.'));
        Assert.True(expected == got, $"{name}: expected {expected}, got {got}");
    }
}
