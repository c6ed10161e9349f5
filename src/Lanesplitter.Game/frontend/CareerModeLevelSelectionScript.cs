/*
 * Shows career progress for one environment and starts the level that is clicked. Each time the
 * screen is enabled, SetState reads the chosen environment from LevelDataContainerScript, unlocks
 * buttons from its saved count and returns to the first page. The paging methods change
 * currentScreenID and pass it to EnableSelectedScreen, which redraws the pages, arrows and dots. A
 * click stores the level and mode before the play scene is loaded.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// The career level grid: fifty numbered buttons on five pages; the levels reached in the chosen
/// environment are open and the newest is marked. Each button holds a lock cover (child 0) and a face
/// (child 1) whose child 0 is the number and child 3 the highlight.
/// </summary>
public sealed class CareerModeLevelSelectionScript : Behaviour
{
    public static readonly Color PageDotOff = new(0.5f, 0.5f, 0.5f, 1f);

    public GameObject[] screens = [];
    public Button[] buttons = [];
    public Button[] screenController = [];
    public Image[] screenPoints = [];
    public int currentScreenID;

    protected override void Awake() => SetBtnLevelCount();

    protected override void OnEnable() => SetState();

    /// <summary>
    /// Labels count from 1 while indexes count from 0, so buttons[0] reads "1". A button without a
    /// face is skipped, but a face must have at least one child.
    /// </summary>
    public void SetBtnLevelCount()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (Face(i)?.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
                label.Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// These three lookups depend on the child order of the button. They return null when a button
    /// has too few children.
    /// </summary>
    GameObject? Cover(int i) => buttons[i].Transform.ChildCount > 0 ? buttons[i].Transform.GetChild(0).GameObject : null;
    GameObject? Face(int i) => buttons[i].Transform.ChildCount > 1 ? buttons[i].Transform.GetChild(1).GameObject : null;
    GameObject? Highlight(int i) => Face(i) is { } f && f.Transform.ChildCount > 3 ? f.Transform.GetChild(3).GameObject : null;

    public void SetState()
    {
        UnlockLevelsOfEnv(LevelDataContainerScript.For(World).selectedEnv);
        currentScreenID = 0;
        EnableSelectedScreen(0);
    }

    /// <summary>
    /// Locks the whole grid first, so that levels opened for a previously shown environment do not
    /// stay open in this one.
    /// </summary>
    public void ResetAllLevels()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].Interactable = false;
            Cover(i).Show(true);
            Face(i).Show(false);
        }
    }

    public void UnlockLevelsOfEnv(int envID)
    {
        ResetAllLevels();
        int n = World.Prefs.GetInt(SavedKeys.Env(envID));
        World.Log.Info($"Environment {envID}: {n} levels completed");
        // One button more than the completed count is opened, because the next level is playable.
        // With 3 completed, indexes 0 to 3 open and index 3, labelled "4", gets the mark.
        for (int i = 0; i <= n && i < buttons.Length; i++)
        {
            buttons[i].Interactable = true;
            Cover(i).Show(false);
            Face(i).Show(true);
        }
        // With every level complete the last one keeps the mark.
        SetButtonHighlighter(Math.Min(n, buttons.Length - 1));
    }

    /// <summary>
    /// Clears the other marks first, so at most one button is highlighted. An index outside the
    /// list, such as the -1 an empty list produces, leaves none.
    /// </summary>
    public void SetButtonHighlighter(int selectedButton)
    {
        for (int i = 0; i < buttons.Length; i++) Highlight(i).Show(false);
        if (selectedButton >= 0 && selectedButton < buttons.Length) Highlight(selectedButton).Show(true);
    }

    /// <summary>
    /// Does not store screenID, so callers must set currentScreenID themselves.
    /// </summary>
    public void EnableSelectedScreen(int screenID)
    {
        for (int i = 0; i < screens.Length; i++) screens[i].Show(i == screenID);
        // Both arrows are enabled before the ends are tested, otherwise one disabled on an end
        // page would stay disabled. Entry 1 leads forward and entry 0 back; with a single page
        // both end up disabled.
        foreach (var b in screenController) b.Interactable = true;
        if (screenController.Length > 1 && screenID == screens.Length - 1) screenController[1].Interactable = false;
        if (screenController.Length > 0 && screenID == 0) screenController[0].Interactable = false;
        SetScreenPoint(screenID);
    }

    public void SetScreenPoint(int screenID)
    {
        foreach (var dot in screenPoints) dot.Color = PageDotOff;
        if (screenID >= 0 && screenID < screenPoints.Length) screenPoints[screenID].Color = Color.White;
    }

    public void BtnOnNextScreen()
    {
        // With five pages the last index is 4, where a further press does nothing.
        if (currentScreenID >= screens.Length - 1) return;
        EnableSelectedScreen(++currentScreenID);
    }

    public void BtnOnBackScreen()
    {
        if (currentScreenID <= 0) return;
        EnableSelectedScreen(--currentScreenID);
    }

    public void btnOnLevelClick(int levelID)
    {
        // The choices must be stored before the load is requested, so that they are in place when
        // the next scene starts.
        LevelDataContainerScript.For(World).selectedLevel = levelID;
        World.Prefs.SetInt(SavedKeys.TrafficWayer, 0);
        World.Prefs.SetString(SavedKeys.ModeSelectedByUser, "OneWay");
        ScreenObjects.LoadThroughLoader(World, SceneNames.GamePlay);
    }
}
