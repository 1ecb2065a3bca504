using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

/// <summary>
/// The second guided level, offered when the "How to play" lesson is over: the dresses are laid
/// out at once, a hand leads to wearing one, then to the make-up and a lipstick of the level the
/// player last picked, and a submit button ends the lesson on its finished card.
/// </summary>
public sealed class TutorialLevelManager : Registered<TutorialLevelManager>
{
    public LevelsSO? level;
    public int lvlNum;
    public GameObject[] referencesToDisable = Array.Empty<GameObject>(), referencesToEnable = Array.Empty<GameObject>();
    public Text? tutorialText;
    public GameObject? scrollView;
    public ButtonTemplate? dressBtn;
    public List<Button> dressButtonsInLevel = new();
    public ButtonTemplate? lipStickBtn;
    public List<Button> lipStickButtonsInLevel = new();
    public List<GameObject> totalButtons = new();
    public GameObject? partitionPanel;
    public Button? makeUpButton;
    public PlayerState playerState;
    public GameObject? makeUpWindow, dressUpWindow;
    public Button? submitButton;
    public GameObject? equipDressHand, selectMakeUpHand, selectMakeupItemHand;
    /// <summary>The card the submit shows: the done line and the way back to the menu.</summary>
    public GameObject? finished;
    public int TutLvL;

    /// <summary>Lays a made button out in the row (set with the scene).</summary>
    public Action<GameObject, int>? place;

    /// <summary>The scene of the second guided level.</summary>
    public const string SceneName = "TutorialLevel2";

    /// <summary>Offered when the "How to play" lesson is over.</summary>
    public static void Open(Stage stage) => stage.Scenes.LoadScene(SceneName);

    protected override void Awake()
    {
        base.Awake();
        lvlNum = 1;
        SwapReferences();
        TutLvL = 1;
    }

    protected override void Start()
    {
        Log.Info(lvlNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SwapReferences();
        // The dresses are laid out at once, so the one hand points at wearing one.
        CreateDressButtons();
        Say("Click here to select from a variety of Dresses");
    }

    private void SwapReferences()
    {
        foreach (var o in referencesToDisable) o?.SetActive(false);
        foreach (var o in referencesToEnable) o?.SetActive(true);
    }

    /// <summary>Every hand of the lesson, in the order of its steps.</summary>
    public GameObject?[] Hands => [equipDressHand, selectMakeUpHand, selectMakeupItemHand];

    /// <summary>Shows the hand of the step and hides the rest (none once the look is on).</summary>
    private void Point(GameObject? hand) => TutorialLevelController.PointWith(hand, Hands);

    private void Say(string text)
    {
        if (tutorialText is not null) tutorialText.text = text;
    }

    public void CreateDressButtons()
    {
        Point(equipDressHand);
        playerState = PlayerState.Dress;
        Say("Click here to equip/wear the dress");
        TutorialLevelController.MakeButtons(dressButtonsInLevel, dressBtn, level?.fullDress, scrollView, totalButtons, place, numbered: false);
    }

    public void OnMakeUpClick()
    {
        CreateLipStickButtons();
        makeUpWindow?.SetActive(true);
        dressUpWindow?.SetActive(false);
        Point(selectMakeupItemHand);
        makeUpButton?.gameObject.SetActive(false);
        Say("Now tap a lipstick to wear it");
    }

    public void CreateLipStickButtons()
    {
        selectMakeUpHand?.SetActive(false);
        playerState = PlayerState.Lipstick;
        CreateStateButtons();
        if (lipStickButtonsInLevel.Count > 0) return;
        TutorialLevelController.MakeButtons(lipStickButtonsInLevel, lipStickBtn, SelectedLevel()?.lipStick, scrollView, totalButtons, place, numbered: false);
    }

    /// <summary>The wardrobe's level at the stored pick; a pick outside the table is taken as its nearest end.</summary>
    private LevelsSO? SelectedLevel()
    {
        var table = InGameplayUIManager.instance?.level ?? Array.Empty<LevelsSO>();
        if (table.Length == 0) return null;
        int stored = Prefs.GetInt("SelectedLevel", 0), at = LevelsSO.Clamp(stored, table.Length);
        if (at != stored) Log.Warn($"SelectedLevel {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a level; the lesson takes level {at.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return table[at];
    }

    public void CreateStateButtons()
    {
        foreach (var b in totalButtons) b.SetActive(false);
        var shown = playerState switch
        {
            PlayerState.Dress => dressButtonsInLevel,
            PlayerState.Lipstick => lipStickButtonsInLevel,
            _ => new List<Button>(),
        };
        foreach (var b in shown) b.gameObject.SetActive(true);
    }

    // What each wearing tap leads to; the item buttons call these after their own tap.

    /// <summary>A dress is on: on to the make-up.</summary>
    public void OnEquipDress()
    {
        if (makeUpButton is not null) makeUpButton.interactable = true;
        Point(selectMakeUpHand);
        Say("Click here to view available lipsticks");
    }

    /// <summary>A lipstick is on: the look can be submitted.</summary>
    public void OnEquipLipstick()
    {
        Point(null);
        submitButton?.gameObject.SetActive(true);
        Say("Well done! Submit the look to finish");
    }

    /// <summary>The submit ends the lesson: its finished card, with the way back to the menu.</summary>
    public void Submit()
    {
        Point(null);
        submitButton?.gameObject.SetActive(false);
        finished?.SetActive(true);
    }

    public void BackToMenu() => SceneManager.LoadScene(nameof(Scenes.MainMenu));
}
