
namespace Strikepoint.Game.Menu;

public sealed partial class MenuManager
{
    private int offersReturn = Home;

    /// <summary>Opens the offers screen, remembering where Back leads from it (home, or the store it was opened from).</summary>
    public void OpenOffers()
    {
        offersReturn = CurrentPanel is WeaponStore ? WeaponStore : Home;
        EnablePanel(Offers);
    }

    /// <summary>
    /// One step back, as the panels' Back buttons and the Escape key go: an overlay of the store closes first; home asks
    /// whether to quit; the controls page goes back to the settings; the loading and match-making panels cannot be left.
    /// </summary>
    public void Back()
    {
        if (IsLeaving) return;
        if (CurrentPanel == WeaponStore && weaponManager?.notEnoughCash?.ActiveSelf == true)
        {
            weaponManager.Not_EnoughcashPanel();
            return;
        }
        switch (CurrentPanel)
        {
            case Controls:
                // Escape first ends a wait for a key or a question on the page.
                if (reference[Controls]?.GetComponent<ControlsPage>() is { } page && page.HandleBack()) return;
                EnablePanel(Settings);
                break;
            case Home:
                Exit();
                break;
            case WeaponStore:
                BackToWeapons();
                break;
            case Offers:
                EnablePanel(offersReturn);
                break;
            case CampaignLevels:
            case SniperLevels:
                EnablePanel(ModeSelection);
                break;
            case ModeSelection:
            case QuitConfirmation:
            case Settings:
            case LevelPagesPanel:
            case DailyRewardPanel:
                EnablePanel(Home);
                break;
        }
    }
}
