/*
 * Shows a LevelPages object on the grid's widgets and passes presses back to it. Awake opens the
 * saved page; Next and Previous move it; each then calls Draw, which relabels the buttons,
 * refreshes their lock state through LevelStatus and sets the arrows. Draw also writes the level
 * number into each button object's name, and OnClick hands that name to Pick, so the name is what
 * identifies a pressed level.
 */
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Game.Menu;

/// <summary>
/// The paged level grid on its own panel: ten level buttons per page, page arrows, playable levels marked, the pick
/// recorded. Nothing else reads what it records.
/// </summary>
public sealed class InfiniteLevelManager : Component
{
    private static InfiniteLevelManager? LocalInstance;

    public static InfiniteLevelManager? Instance => SceneSingleton.Cached(ref LocalInstance);

    /// <summary>The buttons of a page; each has a text, an image, a button, a first child (next-level mark) and a second (playable mark).</summary>
    public GameObject?[] levelObjects = Array.Empty<GameObject?>();

    public Sprite? lockSprite, unlockSprite;
    public Button? PreviousState, NextState;
    /// <summary>
    /// Index of the last page, not a page count: 5 allows pages 0 to 5, and with ten buttons the
    /// last one shows levels 51 to 60.
    /// </summary>
    public int MaxLevels = 5;
    public Color DotsColor = Color.White;
    public Image?[] Dots = Array.Empty<Image?>();

    private LevelPages? pages;

    public int currentMultiplier => Pages.currentMultiplier;

    public int CurrentSelectedLevel => Pages.CurrentSelectedLevel;

    /// <summary>
    /// Built on first use from the button count and MaxLevels of that moment, so both must be set
    /// earlier. The label array keeps that length, and the loops below index it by button position.
    /// </summary>
    private LevelPages Pages => pages ??= new LevelPages(levelObjects.Length, MaxLevels);

    protected override void Awake()
    {
        Pages.Open();
        Draw();
    }

    public void Next()
    {
        Pages.Next();
        Draw();
    }

    public void Previous()
    {
        Pages.Previous();
        Draw();
    }

    /// <summary>A level button: records the pressed level.</summary>
    public void OnClick()
    {
        var pressed = EventSystem.Current.CurrentSelectedGameObject;
        // Pick ignores a name that is not a plain number, so a selected object other than a level
        // button normally records nothing.
        if (pressed is not null) Pages.Pick(pressed.Name);
    }

    public void LevelStatus()
    {
        int next = LevelPages.NextLevelButton;
        for (int i = 0; i < levelObjects.Length; i++)
        {
            if (levelObjects[i] is not { } go) continue;
            bool playable = LevelPages.IsPlayable(Pages.Labels[i]);
            // Locked levels have their text object switched off, so the search must include
            // inactive children or the text could not be found again once the level opens.
            if (go.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.GameObject.SetActive(playable);
            if (go.GetComponent<Image>() is { } image) image.Sprite = playable ? unlockSprite : lockSprite;
            if (go.GetComponent<Button>() is { } button) button.Interactable = playable;
            Child(go, 1)?.SetActive(playable);
            if (i == next)
            {
                Child(go, 0)?.SetActive(playable);
                // Undoes the playable mark set just above, so the next-level button carries only
                // its own mark.
                Child(go, 1)?.SetActive(false);
            }
        }
    }

    private void Draw()
    {
        for (int i = 0; i < levelObjects.Length; i++)
        {
            if (levelObjects[i] is not { } go) continue;
            // Invariant digits, because Pick parses the name back with the invariant culture.
            string label = Pages.Labels[i].ToString(CultureInfo.InvariantCulture);
            go.Name = label;
            if (go.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = label;
        }
        LevelStatus();
        if (PreviousState is not null) PreviousState.Interactable = Pages.PreviousInteractable;
        if (NextState is not null) NextState.Interactable = Pages.NextInteractable;
    }

    private static GameObject? Child(GameObject go, int index) =>
        go.Transform.Children.Count > index ? go.Transform.GetChild(index).GameObject : null;
}
