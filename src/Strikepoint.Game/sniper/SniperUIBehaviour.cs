/*
 * Shows the current mission's number and briefing text on the HUD. UpdateMissionDescription pulls
 * both from the level director when called, as TimelineController does when a cut scene ends;
 * nothing here refreshes by itself.
 */
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Sniper;

/// <summary>The HUD's mission number and description.</summary>
public sealed class SniperUIBehaviour : Component
{
    public static SniperUIBehaviour? instance;

    public Text? missionNumberText, missionDescriptionText;
    public int missionNumber;
    public LevelsControllerSniper? sniperControllerInstance;

    protected override void Awake()
    {
        instance = this;
        sniperControllerInstance = LevelsControllerSniper.Instance;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a successor that has already
        // registered is kept.
        if (instance == this) instance = null;
    }

    public void UpdateMissionDescription()
    {
        // Looks the director up again if the cached one is missing or destroyed.
        var director = sniperControllerInstance.Alive() ? sniperControllerInstance : sniperControllerInstance = LevelsControllerSniper.Instance;
        if (director is null) return;
        // currentLevel counts from 0, so level 0 is shown as mission 1.
        missionNumber = director.currentLevel + 1;
        if (missionNumberText.Alive()) missionNumberText.Value = missionNumber.ToString(CultureInfo.InvariantCulture);
        // A level beyond the end of the texts leaves the old description in place.
        if (missionDescriptionText.Alive() && director.currentLevel < director.dialoguesData.Length)
            missionDescriptionText.Value = director.dialoguesData[director.currentLevel].dialogues;
    }
}
