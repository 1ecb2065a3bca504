using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

/// <summary>
/// The guided level that the menu's "How to play" opens: hand pointers and an objective line lead
/// the player to choose and wear a dress, then shoes, then a lipstick, with the item buttons of
/// the wardrobe made from the tutorial's own level.
/// </summary>
public sealed class TutorialLevelController : Registered<TutorialLevelController>
{
    /// <summary>The guided level's own categories (not the wardrobe's).</summary>
    public enum PlayerState
    {
        Top = 0, Bottom = 1, Dress = 2, Shoes = 3, Purse = 4, Necklace = 5, Lipstick = 6, Foundation = 7, Eyeliner = 8,
        EyeShadow = 9, EyeBrows = 10, Lens = 11, Hair = 12, Blush = 13, Earrings = 14, NosePins = 15, Eyelashes = 16,
    }

    public LevelsSO? Tutoriallevel;
    public GameObject[] ButtonsToDisable = Array.Empty<GameObject>();
    public GameObject? scrollView;
    public Text? ObjectiveText;
    public GameObject? ObjectivePanel;
    public GameObject? ClickDressHand, EquipDressHand, ClickShoesHand, EquipShoesHand, ClickOnMakeupHand, ClickLipstickHand, EquipLipstickHand;
    public GameObject? DressUpWindow, MakeUpWindow;
    public Button? ShoeButtonToDisable, DressButtonToDisable, LipstickButtonToDisable;
    public List<GameObject> totalButtons = new();
    public PlayerState playerstate;
    public Button[] categoryButtons = Array.Empty<Button>();
    public ButtonTemplate? dressBtn, shoesBtn, lipstickBtn;
    public List<Button> dressButtonsInTutLevel = new(), shoesButtonsInTutLevel = new(), lipstickButtonsInTutLevel = new();

    /// <summary>Lays a made button out in the row (set with the scene).</summary>
    public Action<GameObject, int>? place;

    protected override void Awake()
    {
        base.Awake();
        if (Device.internetReachability != NetworkReachability.NotReachable) AdsController.Instance?.ShowBanner();
    }

    protected override void Start()
    {
        foreach (var o in ButtonsToDisable)
            if (o?.GetComponent<Button>() is { } b) b.interactable = false;
        SelectDress();
        Log.Info("COunt  " + Prefs.GetInt(SaveKeys.GameLaunch, 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Say(string text)
    {
        if (ObjectiveText is not null) ObjectiveText.text = text;
    }

    /// <summary>The line the lessons end on, on their finished card.</summary>
    public const string LessonDone = "Lesson complete! You're ready for your first duel.";

    /// <summary>Every hand of the lesson, in the order of its steps.</summary>
    public GameObject?[] Hands => [ClickDressHand, EquipDressHand, ClickShoesHand, EquipShoesHand, ClickOnMakeupHand, ClickLipstickHand, EquipLipstickHand];

    /// <summary>Shows the hand of the step and hides the rest, so one hand points at a time (none once the lesson is over).</summary>
    private void Point(GameObject? hand) => PointWith(hand, Hands);

    internal static void PointWith(GameObject? hand, IEnumerable<GameObject?> hands)
    {
        foreach (var h in hands) h?.SetActive(h == hand);
    }

    public void SelectDress()
    {
        DressUpWindow?.SetActive(true);
        ObjectivePanel?.SetActive(true);
        Say("Click here to select from a variety of Dresses");
        Point(ClickDressHand);
        if (ShoeButtonToDisable is not null) ShoeButtonToDisable.interactable = false;
    }

    public void OnSelectDress()
    {
        Point(EquipDressHand);
        Say("Click here to equip/wear the dress");
        if (ShoeButtonToDisable is not null) ShoeButtonToDisable.interactable = false;
    }

    public void OnSelectShoes()
    {
        Point(EquipShoesHand);
        Say("Click here to wear/equip shoes");
        if (DressButtonToDisable is not null) DressButtonToDisable.interactable = false;
    }

    public void OnSelectMakeup()
    {
        DressUpWindow?.SetActive(false);
        MakeUpWindow?.SetActive(true);
        Point(ClickLipstickHand);
        Say("Click here to view available lipsticks");
    }

    public void OnClickLipStick()
    {
        Point(EquipLipstickHand);
        if (LipstickButtonToDisable is not null) LipstickButtonToDisable.interactable = false;
    }

    // What each wearing tap leads to; the item buttons call these after their own tap.

    /// <summary>A dress is on: on to the shoes.</summary>
    public void OnEquipDress()
    {
        Point(ClickShoesHand);
        if (ShoeButtonToDisable is not null) ShoeButtonToDisable.interactable = true;
        Say("Now pick some shoes to go with it");
    }

    /// <summary>Shoes are on: on to the make-up.</summary>
    public void OnEquipShoes()
    {
        Point(ClickOnMakeupHand);
        Say("Lovely! Now open the make-up");
    }

    /// <summary>A lipstick is on: the lesson is over, and its finished card says so.</summary>
    public void OnEquipLipstick()
    {
        Point(null);
        Say("Well done! That is how a duel is styled");
        finished?.SetActive(true);
    }

    /// <summary>The card that shows once the lesson is over: the done line, the next lesson and the way back to the menu.</summary>
    public GameObject? finished;

    /// <summary>The scene of the guided level.</summary>
    public const string SceneName = "TutorialLevel";

    /// <summary>The menu's "How to play": the guided level, with its lipsticks.</summary>
    public static void Open(Stage stage)
    {
        stage.Prefs.SetString("Mode", "Tutorial");
        stage.Scenes.LoadScene(SceneName);
    }

    public void BackToMenu() => SceneManager.LoadScene(nameof(Scenes.MainMenu));

    public void CreateDressButtons()
    {
        playerstate = PlayerState.Dress;
        Make(dressButtonsInTutLevel, dressBtn, Tutoriallevel?.fullDress);
    }

    public void CreateShoesButtons()
    {
        playerstate = PlayerState.Shoes;
        Make(shoesButtonsInTutLevel, shoesBtn, Tutoriallevel?.shoes);
    }

    public void CreateLipstickButtons()
    {
        playerstate = PlayerState.Lipstick;
        if (Prefs.GetString("Mode", "") != "Tutorial") return;
        Make(lipstickButtonsInTutLevel, lipstickBtn, Tutoriallevel?.lipStick);
    }

    private void Make<T>(List<Button> list, ButtonTemplate? template, List<T>? records) where T : ItemRecord =>
        MakeButtons(list, template, records, scrollView, totalButtons, place, numbered: true);

    /// <summary>One button per record from the template under the row; <paramref name="numbered"/> also sets each record's index.</summary>
    internal static void MakeButtons<T>(List<Button> list, ButtonTemplate? template, List<T>? records, GameObject? scrollView,
        List<GameObject> totalButtons, Action<GameObject, int>? place, bool numbered) where T : ItemRecord
    {
        if (list.Count > 0 || template is null || scrollView is null || records is null) return;
        for (int i = 0; i < records.Count; i++)
        {
            var go = template.Instantiate(scrollView);
            if (go.GetComponent<ItemButton>() is { } item) item.record = records[i];
            if (numbered) records[i].index = i;
            place?.Invoke(go, i);
            if (go.GetComponent<Button>() is { } b) list.Add(b);
            totalButtons.Add(go);
        }
    }

    public void CreateStateButtons()
    {
        foreach (var b in totalButtons) b.SetActive(false);
        var shown = playerstate switch
        {
            PlayerState.Dress => dressButtonsInTutLevel,
            PlayerState.Shoes => shoesButtonsInTutLevel,
            PlayerState.Lipstick => lipstickButtonsInTutLevel,
            _ => new List<Button>(),
        };
        foreach (var b in shown) b.gameObject.SetActive(true);
    }

    public void DisableCurrentlySelectedButton(int index)
    {
        foreach (var b in categoryButtons)
        {
            b.interactable = true;
            Tint(b, Color.black);
        }
        if (index < 0 || index >= categoryButtons.Length) return;
        categoryButtons[index].interactable = false;
        Tint(categoryButtons[index], Color.white);
    }

    private static void Tint(Button b, Color c)
    {
        if (b.gameObject.Children.Count > 0 && b.gameObject.Children[0].GetComponent<Image>() is { } img) img.color = c;
    }
}
