using Strikepoint.Engine;

namespace Strikepoint.Game.Menu;

public sealed partial class DailyReward
{
    /// <summary>Opens the calendar's panel, freshly drawn.</summary>
    public void Display()
    {
        MenuManager.Instance?.EnablePanel(MenuManager.DailyRewardPanel);
        Init();
    }

    /// <summary>Closes the calendar's panel for the home panel.</summary>
    public void Hide() => MenuManager.Instance?.EnablePanel(MenuManager.Home);

    /// <summary>The claim-with-an-ad button: asks for an ad that claims the next day at once; without internet, the notice.</summary>
    public void ShowRewarded()
    {
        if (!Application.InternetReachable)
        {
            RewardedMenu.instance?.NoAccess();
            return;
        }
        dailyRewarded = true;
        MenuAds.RequestRewarded(MenuRewardPlacement.DailyRewardPanel);
    }
}
