/*
 * Drives the styling screen through one switch, hideLastSelectedList, which deselects the previous
 * category, selects a new one, repoints the undo button and schedules the list's opening
 * animation. Start resets the saved look and the panel flags and fills the labels; after that
 * showMakeupItems and showDressupItems swap the two panels and each ends up in that switch with a
 * default tab. What a tab number means is held in Tabs, built on first use. Whether shirts,
 * dresses or trousers can open depends on LevelsModel.instance, so a level must be registered
 * before tabs 0, 10 and 11 show anything but a toast. Panel and button flags live in Prefs, while
 * the events and survivingLevelSelection are static and outlast the screen until ResetEvents.
 */
using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

/// <summary>
/// The classic styling screen: it starts every opening from an empty look, switches between the
/// dress-up and make-up panels, opens one category's list at a time (pointing the undo button at
/// that category's reset), shows toasts, and handles settings, home and restart.
/// </summary>
public sealed class GameManager : Registered<GameManager>
{
    /// <summary>
    /// Shown instead of opening the shirts, full dresses or trousers tab when the level has no
    /// sprites for it.
    /// </summary>
    public const string NoDressToast = "No Dress Available for this category.";

    public static event Action? OnMusicOn;
    public static event Action? OnSfxOff;

    public Animator? lensAnimation;
    public GameObject? makeupItemList, dressupItemList;
    public GameObject? toastMessage;
    public GameObject? shirts, pants, fullDress;
    public Sprite? selectedBg, unselectedBg;
    /// <summary>
    /// Tab buttons and their lists share one index, Tab.Image, so both arrays must keep the order
    /// of the tab table. The index is not the tab number: tab 17 uses entry 13 of each.
    /// </summary>
    public Image?[] categories = [];
    public GameObject?[] itemList = [];
    public GameObject? settingPanel;
    public Animator? canvas;
    public Animator? lipstickList, eyeLinerList, eyeShadowList, lensList, eyeLashesList, eyeBrowsList, foundationList, contourList, blushList,
        shirtList, fullDressesList, pantList, hairsList, hairCutList, shoeWedgeList, NecklaceList, EarringLongList, nosePinList, bagList;
    public Animator? girl;
    /// <summary>
    /// Indexed by the argument of openVariations, independently of the tab numbers.
    /// </summary>
    public GameObject?[] variations = [];
    public ScrollRect? scrollRect;
    public RectTransform? contentPanel;
    public GameObject? lipstickBg, lipstickDrag;
    public string[] levelObjectives = [];
    public Text? Objectives, ObjectivesName, ObjectivesHeading, ObjectivesBody, subChapter;
    public Animator? objectivePanel;
    public string[] levelsName = [];
    public GameObject? levelsObjectivePanel;
    public Slider? musicSlider, sfxSlider;
    public Animator? makeupBtn, previewBtn;
    public Button? submitBtn;
    /// <summary>
    /// Refilled by Start with at most the first seven children of lipstickDrag, so that a category
    /// change can hide them all.
    /// </summary>
    public readonly List<GameObject> lipstickDragChilds = new();
    /// <summary>The classic content the screen was built from: the lists the look keys point into, for the lookbook.</summary>
    public ClassicContent? content;
    /// <summary>A level-selection panel kept from the classic menu, destroyed when the screen opens.</summary>
    public static GameObject? survivingLevelSelection;

    /// <summary>One row of the tab table.</summary>
    internal sealed record Tab(int Number, int Image, int UndoEntry, Action Reset, Action Opener);

    /// <summary>
    /// Stays null until Tabs is first read, then keeps the one table for the life of this screen.
    /// </summary>
    private Dictionary<int, Tab>? _tabs;

    internal Dictionary<int, Tab> Tabs => _tabs ??= BuildTabs();

    /// <summary>
    /// Number is what callers pass and has gaps, while Image and UndoEntry index other arrays. Tab
    /// 18, for example, selects image 14 and undo entry 10. A new category needs a row here as well
    /// as entries at its Image index in categories and itemList.
    /// </summary>
    private Dictionary<int, Tab> BuildTabs()
    {
        // Both lookups are functions, so each reset finds the instance current when undo is
        // pressed. Reading the instance here would freeze whatever existed, or null, when the
        // table was built.
        var m = () => listSubCategoryManager.instance;
        var d = () => dressesFunctionality.instance;
        // A negative entry makes hideLastSelectedList skip undo.Show, so the undo button keeps its
        // present entry although its action is still rebound to the new category.
        const int unchanged = -1;
        Tab[] rows =
        [
            new(0, 0, 0, () => d()?.shirt(), showShirtList),
            new(1, 1, 1, () => m()?.lipstick1(0), showlipstickList),
            new(2, 2, unchanged, () => m()?.eyeLiners1(0), showEyeLinerList),
            new(3, 3, 2, () => m()?.eyeShadow1(0), showEyeShadowList),
            new(4, 4, 3, () => m()?.lens1(0), showLensList),
            new(5, 5, unchanged, () => m()?.eyeLashes1(0), showEyeLashesList),
            new(6, 6, 4, () => m()?.eyeBrows1(0), showEyeBrowsList),
            new(7, 7, unchanged, () => m()?.blush1(0), showBlushList),
            new(8, 8, unchanged, () => m()?.contour1(0), showContourList),
            new(9, 9, 5, () => m()?.foundation1(0), showFoundationList),
            new(10, 10, 6, () => d()?.fullDressss(), showFullDressesList),
            new(11, 11, 7, () => d()?.pant(), showPantsList),
            new(12, 12, 8, () => m()?.hairs1(0), showHairsList),
            new(17, 13, 9, () => d()?.shoess(0), showShoeWedgeList),
            new(18, 14, 10, () => d()?.necklace(0), shownecklaceList),
            new(20, 15, 11, () => d()?.earring(0), showEarringLongList),
            new(22, 16, 12, () => m()?.nosepins1(0), showNosePinList),
            new(24, 17, 13, () => m()?.bags1(0), showBagsList),
        ];
        // ToDictionary throws on a repeated key, so two rows with the same Number fail on the
        // first read of Tabs.
        return rows.ToDictionary(r => r.Number);
    }

    protected override void Start()
    {
        // The time scale is static, so a value set before this opening would otherwise carry over
        // into it.
        Time.timeScale = 1;
        // Zero stands for nothing chosen, which is how the garment code in LevelsModel reads the
        // shirt and trousers keys.
        foreach (var k in ClassicKeys.Look) Prefs.SetInt(k, 0);
        Prefs.SetInt(ClassicKeys.MakeupBtnClicked, 0);
        Prefs.SetInt(ClassicKeys.CurrentPanel, 0);
        // The static reference is dropped whether or not the panel still exists, so the next
        // opening does not try to destroy it again.
        if (survivingLevelSelection is { IsDestroyed: false } panel) Destroy(panel);
        survivingLevelSelection = null;
        if (makeupBtn is not null)
        {
            makeupBtn.enabled = true;
            makeupBtn.Play("makeupButtonAnimation");
        }
        // The sliders take the stored volumes without raising their change notification, so
        // opening the screen does not count as the player moving them.
        musicSlider?.SetValueWithoutNotify(dataController.getMusicValue());
        sfxSlider?.SetValueWithoutNotify(dataController.getSfxValue());
        // The preview button stays disabled until showMakeupItems enables it, which it does only
        // while this flag is still 0.
        Prefs.SetInt(ClassicKeys.PreviewBtnClicked, 0);
        if (previewBtn is not null) previewBtn.enabled = false;
        objectivePanel?.Play("showObjectivesPanel");
        if (soundManager.instance is { } sound)
        {
            sound.gamePlayMusic?.Play();
            sound.mainMenuMusic?.Stop();
        }
        // A missing mode counts as free mode, which hides both objective panels, including the one
        // whose show animation was started just above.
        if (Prefs.GetString(ClassicKeys.Mode, ClassicKeys.FreeMode) == ClassicKeys.FreeMode)
        {
            objectivePanel?.gameObject.SetActive(false);
            levelsObjectivePanel?.SetActive(false);
            if (subChapter is not null) subChapter.text = "Free Mode";
        }
        else
        {
            // The label, the name and the goal are those of the level the screen loads.
            int n = ClassicKeys.Played(Prefs, levelsName.Length);
            // The level index starts at zero and the label at one, so n = 0 reads "Level 1". The
            // invariant culture keeps the digits the same in every locale.
            if (subChapter is not null) subChapter.text = "Level " + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // An index outside the array gives null and leaves the existing texts alone, so a
            // level without a name or goal does not raise an error.
            if (Entry(levelsName, n) is { } name)
            {
                if (ObjectivesName is not null) ObjectivesName.text = name;
                if (ObjectivesHeading is not null) ObjectivesHeading.text = name;
            }
            if (Entry(levelObjectives, n) is { } o)
            {
                if (Objectives is not null) Objectives.text = o;
                if (ObjectivesBody is not null) ObjectivesBody.text = o;
            }
        }
        // Cleared first so that running Start again does not list the same children twice. The
        // second bound in the loop covers a parent with fewer than seven children.
        lipstickDragChilds.Clear();
        if (lipstickDrag is not null)
            for (int i = 0; i < 7 && i < lipstickDrag.Children.Count; i++) lipstickDragChilds.Add(lipstickDrag.Children[i]);
        // The banner is asked for only when some network is reachable, and skipped if there is no
        // ads controller.
        if (Device.internetReachability != NetworkReachability.NotReachable) AdsController.Instance?.ShowBanner();
    }

    /// <summary>
    /// Treats a negative or too large index as no entry instead of throwing.
    /// </summary>
    private static string? Entry(string[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>Opens one category by its tab number (the tab table).</summary>
    public void hideLastSelectedList(int tab)
    {
        // The emptiness check comes before anything is hidden, so a refused tab leaves the open
        // list, the highlight and the undo action as they were. No registered level counts as
        // empty for the three garment tabs. Dresses and trousers count all three lengths together:
        // 0 top, 2 mid and 0 bottom dresses still open tab 10.
        var level = LevelsModel.instance;
        bool empty = tab switch
        {
            0 => level is null || level.shirtTop.Count == 0,
            10 => level is null || level.fullDressTop.Count + level.fullDressMid.Count + level.fullDressBottom.Count == 0,
            11 => level is null || level.pantsTop.Count + level.pantsMid.Count + level.pantsBottom.Count == 0,
            _ => false,
        };
        if (empty)
        {
            ShowAndroidToastMessage(NoDressToast);
            soundManager.PlaySelect();
            return;
        }
        // Numbers without a row, such as 13, only make the click sound and change nothing on the
        // screen.
        if (!Tabs.TryGetValue(tab, out var row))
        {
            soundManager.PlaySelect();
            return;
        }
        // Everything is deselected before the chosen entry is selected, so the code need not
        // remember which tab was open and picking the same tab twice works too.
        lipstickBg?.SetActive(false);
        foreach (var t in lipstickDragChilds) t.SetActive(false);
        foreach (var c in categories) if (c is not null) c.sprite = unselectedBg;
        foreach (var l in itemList) l?.SetActive(false);
        // The arrays may be shorter than the table; a tab beyond their end still gets its undo
        // action and opener, without a highlight or list object.
        if (row.Image < categories.Length && categories[row.Image] is { } img) img.sprite = selectedBg;
        if (row.Image < itemList.Length) itemList[row.Image]?.SetActive(true);
        if (undoRedo.instance is { } undo)
        {
            // Show is skipped for rows marked -1, but Rebind runs for every row; otherwise undo
            // would still reset the category left behind.
            if (row.UndoEntry >= 0) undo.Show(row.UndoEntry);
            undo.Rebind(row.Reset);
        }
        // The opener runs a tenth of a second later, after the list object has been activated
        // above, and its Show call then starts the animation.
        Invoke(row.Opener, 0.1f);
        soundManager.PlaySelect();
    }

    /// <summary>
    /// Enables the animator before playing, since it may have been switched off, and starts from
    /// time 0 so that reopening a list replays its slide from the beginning.
    /// </summary>
    private static void Show(Animator? list, string state)
    {
        if (list is null) return;
        list.enabled = true;
        list.Play(state, 0, 0);
    }

    public void showShirtList() => Show(shirtList, "showShirts");
    public void showlipstickList() => Show(lipstickList, "showLipsticklist");
    public void showEyeLinerList() => Show(eyeLinerList, "showLiner");
    public void showEyeShadowList() => Show(eyeShadowList, "showEyeShadow");
    public void showLensList() => Show(lensList, "showLens");
    public void showEyeLashesList() => Show(eyeLashesList, "showLashes");
    public void showEyeBrowsList() => Show(eyeBrowsList, "showBrows");
    public void showBlushList() => Show(blushList, "showBlush");
    public void showContourList() => Show(contourList, "showContour");
    public void showFoundationList() => Show(foundationList, "showFoundation");
    public void showFullDressesList() => Show(fullDressesList, "showFullDresses");
    public void showPantsList() => Show(pantList, "showPants");
    public void showHairsList() => Show(hairsList, "showHairs");
    public void showShoeWedgeList() => Show(shoeWedgeList, "showShoeWedge");
    public void shownecklaceList() => Show(NecklaceList, "showNecklace");
    public void showEarringLongList() => Show(EarringLongList, "showEarringsLong");
    public void showNosePinList() => Show(nosePinList, "showPins");
    public void showBagsList() => Show(bagList, "showPins");
    public void showHairCutList() => Show(hairCutList, "showHairCutList");

    /// <summary>The make-up panel: the face zooms in and the foundation list opens.</summary>
    public void showMakeupItems()
    {
        lensAnimation?.Play("lensMovement2", 0, 0);
        makeupItemList?.SetActive(true);
        scrollRect?.ResetPosition();
        if (makeupBtn is not null) makeupBtn.enabled = false;
        // Once the preview flag is set, the button is no longer enabled or animated from here.
        if (Prefs.GetInt(ClassicKeys.PreviewBtnClicked, 0) == 0 && previewBtn is not null)
        {
            previewBtn.enabled = true;
            previewBtn.Play("previewBtnAnimation");
        }
        Prefs.SetInt(ClassicKeys.MakeupBtnClicked, 1);
        Prefs.SetInt(ClassicKeys.CurrentPanel, 1);
        foreach (var t in lipstickDragChilds) t.SetActive(false);
        lipstickBg?.SetActive(false);
        // Tab 9 is foundation. It has no emptiness test, so this panel opens with a list even when
        // no level is registered.
        hideLastSelectedList(9);
        if (canvas is not null) canvas.enabled = true;
        dressupItemList?.SetActive(false);
        canvas?.Play("showMakeupItem", 0, 0);
        girl?.Play("zoomGirlFace", 0, 0);
        soundManager.PlaySelect();
    }

    /// <summary>The dress-up panel: the model zooms out and the shirts (or dresses) list opens.</summary>
    public void showDressupItems()
    {
        lensAnimation?.Play("lensMovement2", 0, 0);
        dressupItemList?.SetActive(true);
        scrollRect?.ResetPosition();
        Prefs.SetInt(ClassicKeys.CurrentPanel, 0);
        lipstickBg?.SetActive(false);
        // Goes through the children themselves, up to eight, and not through lipstickDragChilds,
        // which holds seven at most.
        if (lipstickDrag is not null)
            for (int i = 0; i < 8 && i < lipstickDrag.Children.Count; i++) lipstickDrag.Children[i].SetActive(false);
        // A level with no shirts starts on full dresses, tab 10. With no level the choice is 0,
        // which hideLastSelectedList then answers with the toast.
        hideLastSelectedList(LevelsModel.instance is { } l && l.shirtTop.Count == 0 ? 10 : 0);
        if (canvas is not null) canvas.enabled = true;
        makeupItemList?.SetActive(false);
        canvas?.Play("showDressUpItems", 0, 0);
        girl?.Play("zoomOutGirlFace", 0, 0);
        soundManager.PlaySelect();
    }

    /// <summary>Opens or closes a variation group and scrolls it to the list's left edge.</summary>
    public void openVariations(int index)
    {
        // An index out of range or an empty slot is ignored. The call toggles the group, so a
        // second call with the same index closes it, and closing returns below without scrolling.
        if (index < 0 || index >= variations.Length || variations[index] is not { } group) return;
        group.SetActive(!group.activeSelf);
        if (!group.activeSelf || contentPanel is null || scrollRect?.viewport is not { } view) return;
        // Moves the content by the gap between the two left edges. With the group at 340 and the
        // viewport at 40, the content shifts by -300 and the group lands on the viewport's edge;
        // the vertical position is kept.
        float groupLeft = group.rect.layoutRect.x, viewLeft = view.layoutRect.x;
        contentPanel.anchoredPosition = new Vector2(contentPanel.anchoredPosition.X - (groupLeft - viewLeft), contentPanel.anchoredPosition.Y);
    }

    public void ShowAndroidToastMessage(string message) => ClassicToast.Show(toastMessage, message);

    public void hideLevelsObjectivePanel()
    {
        objectivePanel?.Play("hideObjectivePanel", 0, 0);
        soundManager.PlaySelect();
    }

    public void openSettingsPanel()
    {
        settingPanel?.SetActive(true);
        soundManager.PlayForward();
    }

    public void closeSettingsPanel()
    {
        settingPanel?.SetActive(false);
        soundManager.PlayBack();
    }

    /// <summary>
    /// The event is handed over as a delegate holding the subscribers of this moment, or null if
    /// there are none.
    /// </summary>
    public void setMusic() => dataController.Moved(musicSlider, dataController.setMusicValue, OnMusicOn);

    public void setSfx() => dataController.Moved(sfxSlider, dataController.setSfxValue, OnSfxOff);

    /// <summary>Leaves for the classic home (build index 0 of the classic scenes).</summary>
    public void home()
    {
        soundManager.PlayBack();
        ClassicScenes.Load(stage, 0);
    }

    public void Restart()
    {
        soundManager.PlayBack();
        ClassicScenes.Load(stage, ClassicScenes.Game);
    }

    public void AddCoin(int n) => ClassicCoins.Add(n);

    public bool removeCoin(int n) => ClassicCoins.Remove(n);

    /// <summary>
    /// Static subscribers would otherwise keep their objects reachable and be called again for a
    /// later screen.
    /// </summary>
    internal static void ResetEvents()
    {
        OnMusicOn = null;
        OnSfxOff = null;
        survivingLevelSelection = null;
    }
}
