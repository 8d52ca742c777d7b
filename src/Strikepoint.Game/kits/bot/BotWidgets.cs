namespace Strikepoint.Game.Kits.Bot;

/// <summary>Object names of the widgets the autopilot presses; they are the names a script would click.</summary>
public static class BotWidgets
{
    // Adverts (drawn over every scene).
    public const string AdScreen = "AdScreen";
    public const string AdClose = "AdClose";

    // Menu: pop-ups that can cover any panel.
    public const string ClaimDaily = "ClaimDaily";
    public const string CloseDaily = "CloseDaily";
    public const string TutorialOk = "TutorialOk";
    public const string CloseNotEnoughCash = "CloseNotEnoughCash";

    // Menu: the road to a level and back out.
    public const string Play = "Play";
    public const string PlayLevel = "PlayLevel";
    public const string Equip = "Equip";
    public const string ZombieWeapon = "ZombieWeapon1";
    public const string Back = "Back";
    public const string Quit = "Quit";
    public const string ConfirmQuit = "ConfirmQuit";

    public static string LevelButton(int level) => "Level" + level;

    // Mission panels.
    public const string StartMission = "StartMissionButton";
    public const string RateUsLater = "RateUsLaterButton";
    public const string Next = "NextButton";
    public const string VictoryHome = "VictoryHomeButton";
    public const string DefeatHome = "DefeatHomeButton";
    public const string TdmContinue = "TdmContinueButton";
    public const string TdmHome = "TdmHomeButton";
    public const string TdmDefeatHome = "TdmDefeatHomeButton";

    // Pause panel: the auto-fire switch shows "ON" while auto-fire is on; pressing it turns auto-fire off.
    public const string Pause = "PauseButton";
    public const string AutoFireIsOn = "AutoShootOnButton";
    public const string AutoFireIsOff = "AutoShootOffButton";
    public const string Resume = "ResumeButton";
    public const string MissionHome = "HomeButton";
}
