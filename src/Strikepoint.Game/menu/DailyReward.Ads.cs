using Strikepoint.Engine;

namespace Strikepoint.Game.Menu;

public sealed partial class DailyReward
{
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

    /// <summary>Called when a rewarded ad closes: the early claim it was asked for is granted.</summary>
    public void GrantPendingClaim()
    {
        if (dailyRewarded) ClaimByRewarded();
    }
}
