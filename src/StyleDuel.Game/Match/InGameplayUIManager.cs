/*
 * Runs the wardrobe side of a match: it decides which category opens, builds item buttons from the
 * played level's records and lays them out in two scrolling rows. Awake picks up the shared
 * controllers and the level number, and Start loads the level list, clears old scores and applies
 * the opening rule. The Create methods set playerState and then call an Add method, which goes
 * through Build. Building only adds buttons; CreateStateButtons later hides those of other
 * categories, reading playerState after a delay. The button lists double as the record of what has
 * been built.
 */
using System.Collections;
using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>An item-button template of the scene: makes one more button like it under a container.</summary>
public sealed class ButtonTemplate(Func<GameObject, GameObject> make)
{
    public GameObject Instantiate(GameObject parent) => make(parent);
}

/// <summary>
/// The wardrobe: the DressUp and MakeUp tabs, their category tabs and the scrolling row of item
/// buttons. Each category's buttons are made the first time it is opened (at most once a match),
/// from the played level's list and through the category's gate; which category shows is
/// <see cref="playerState"/>.
/// </summary>
public sealed class InGameplayUIManager : Behaviour
{
    private static InGameplayUIManager? _instance;

    public static InGameplayUIManager? instance
    {
        get => Singleton.Fresh(ref _instance);
        set => _instance = value;
    }

    public DataController? _dataController;
    public GameObject? topbtn, bottombtn;
    public Image? Background;
    public ScrollRect? bottomScrollRect;
    /// <summary>The make-up tab's own item row (each tab panel carries its row).</summary>
    public ScrollRect? makeupScrollRect;
    public Animator? BottomScrollViewAnimator;
    /// <summary>
    /// Replaced in Start by the list from References when there is one; until then PlayedLevel may
    /// be null.
    /// </summary>
    public LevelsSO[] level = Array.Empty<LevelsSO>();
    public Sprite?[] avatarSpriteList = Array.Empty<Sprite?>();
    public Image? AIAvatar;
    public GameObject? ItemScrollView, ItemScrollViewMakeup;
    public Animator? makeUpScroll, dressUpScroll;
    public GameObject? comingSoon;
    public Animator? _girl;
    /// <summary>
    /// Buttons of all categories in both rows, so that a category switch can hide everything before
    /// showing its own.
    /// </summary>
    public List<GameObject> totalButtons = new();
    public int lvlNum;
    /// <summary>
    /// The delayed row switch reads this when it runs, not when it is requested, so the last value
    /// set before then wins.
    /// </summary>
    public PlayerState playerState;
    /// <summary>
    /// Tabs are addressed by position: the code below pairs 0 with lipsticks, 12 with tops and 14
    /// with dresses. Reordering the array breaks those numbers.
    /// </summary>
    public Button?[] categoryButtons = Array.Empty<Button?>();
    public GameState gameState;
    public References? references;

    /// <summary>
    /// A category whose template is null gets no buttons.
    /// </summary>
    public ButtonTemplate? topBtn, bottomBtn, dressBtn, shoesBtn, purseBtn, braceletBtn, headAccessoryBtn, lipStickBtn, necklaceBtn,
        eyeBrowsBtn, lensBtn, eyeShadowBtn, blushBtn, nosePinsBtn, hairBtn, earringsBtn, eyelashesBtn, scarfBtn;

    /// <summary>
    /// An empty list means "not built yet" to Build, so clearing one without removing its buttons
    /// would make a second set.
    /// </summary>
    public List<Button> topButtonsInLevel = new(), bottomButtonsInLevel = new(), dressButtonsInLevel = new(),
        shoesButtonsInLevel = new(), purseButtonsInLevel = new(), braceletButtonsInLevel = new(),
        headAccessoryButtonsInLevel = new(), lipStickButtonsInLevel = new(), necklaceButtonsInLevel = new(),
        eyeBrowsButtonsInLevel = new(), lensButtonsInLevel = new(), eyeShadowButtonsInLevel = new(),
        blushButtonsInLevel = new(), nosePinsButtonsInLevel = new(), hairButtonsInLevel = new(),
        earringsButtonsInLevel = new(), eyelashesButtonsInLevel = new(), scarfButtonsInLevel = new();

    /// <summary>The row's button spacing in reference pixels (the scene sets it to its button size).</summary>
    public float rowStep = 250f;
    public float rowPadding = 20f;

    /// <summary>The player's model animator.</summary>
    public Animator? girl => _girl;

    private Data Store => new(this);
    private readonly struct Data(InGameplayUIManager w)
    {
        /// <summary>
        /// Without a data controller the count is 0, so rewards that need at least one completed
        /// level stay locked.
        /// </summary>
        public int Completed => (w._dataController ?? DataController.instance)?.levels ?? 0;
    }

    /// <summary>
    /// The level number is clamped, so with 10 levels a stored 12 plays index 9 and a negative
    /// number plays index 0. Only an empty list gives null.
    /// </summary>
    public LevelsSO? PlayedLevel => level.Length == 0 ? null : level[Math.Clamp(lvlNum, 0, level.Length - 1)];

    protected override void Awake()
    {
        references = References.instance;
        _dataController = DataController.instance;
        if (AIAvatar is not null && _dataController is not null)
        {
            // An avatar number outside the list leaves the image with the sprite it already has.
            int a = _dataController.selectedAIavatar;
            if (a >= 0 && a < avatarSpriteList.Length) AIAvatar.sprite = avatarSpriteList[a];
        }
        _girl = references?.GirlAnimator ?? _girl;
        // The stored word names the other tab: opening dress-up stores "Makeup", and OnMakeUpClick
        // stores "Dressup".
        Prefs.SetString("lastOpened", "Makeup");
        _instance = this;
        lvlNum = _dataController?.selectedLevels ?? 0;
    }

    protected override void Start()
    {
        // Has to come before the opening rule and the background, since both read PlayedLevel from
        // this list.
        level = (references ?? References.instance)?.levels ?? level;
        var scores = LevelWin_FailScript.instance;
        // Scores must not carry over from an earlier match. The stored ones are cleared even when
        // no score script exists to reset in memory.
        LevelWin_FailScript.ClearScores(Prefs);
        if (scores is not null) scores.totalScore = 0;
        CreateTopsOrDressesAccordingToItemCount();
        if (Background is not null && PlayedLevel is { } l) Background.sprite = l.levelBackground;
        playerState = PlayerState.Dress;
        AddDresses();
    }

    // ---- the opening rule ----------------------------------------------------------------

    /// <summary>Which dress-up category a match opens on: tops when the level offers them, else dresses.</summary>
    public void CreateTopsOrDressesAccordingToItemCount()
    {
        var l = PlayedLevel;
        int t = l?.tops.Count ?? 0;
        int completed = Store.Completed;
        // One top, or three and more, always opens on tops. Exactly two open on tops only from the
        // tenth completed level: with 9 completed the match opens on dresses, with 10 on tops. No
        // tops at all also opens on dresses, but leaves the tabs as they are.
        if (t == 2 && completed > 9 || t == 1 || t >= 3)
        {
            playerState = PlayerState.Top;
            AddTops();
            DisableCurrentlySelectedButton(12);
            return;
        }
        if (t == 2)
        {
            Tab(12)?.gameObject.SetActive(false);
            // The level cannot be null here, because a count of 2 can only have come from one.
            if (l!.bottoms.Count == 1 && completed < 20) Tab(13)?.gameObject.SetActive(false);
        }
        playerState = PlayerState.Dress;
        AddDresses();
        DisableCurrentlySelectedButton(14);
    }

    private Button? Tab(int i) => i >= 0 && i < categoryButtons.Length ? categoryButtons[i] : null;

    // ---- tabs ------------------------------------------------------------------------

    public void OnDressUpClick()
    {
        Prefs.SetString("lastOpened", "Makeup");
        // Provisional: the opening rule further down settles on Top or Dress well before the
        // delayed row switch reads the state.
        playerState = PlayerState.Top;
        CreateStateButtons();
        _girl?.Play("GirlDressup", 0, 0f);
        makeUpScroll?.Play("MakeupScrollHide", 0, 0f);
        dressUpScroll?.Play("DressUpScrollShow", 0, 0f);
        gameState = GameState.DressUp;
        CreateTopsOrDressesAccordingToItemCount();
        CloseItemBuyPanel();
    }

    public void OnMakeUpClick()
    {
        Prefs.SetString("lastOpened", "Dressup");
        playerState = PlayerState.Lipstick;
        // Builds the lipsticks on the first visit and returns at once on later ones; the row
        // switch that follows then has buttons to show.
        AddLipSticks();
        CreateStateButtons();
        _girl?.Play("GirlMakeup", 0, 0f);
        makeUpScroll?.Play("MakeupScrollShow", 0, 0f);
        dressUpScroll?.Play("DressUpScrollIHide", 0, 0f);
        gameState = GameState.MakeUp;
        DisableCurrentlySelectedButton(0);
        CloseItemBuyPanel();
    }

    private static void CloseItemBuyPanel()
    {
        var gc = GameController.instance;
        // Presses the panel's own cross button instead of hiding the panel, so whatever is
        // attached to that button runs as for a player's press.
        if (gc?.BuyPanel is { activeSelf: true }) gc.BuyPanelCrossBtn?.Click();
    }

    /// <summary>Makes every category tab pressable but the current one.</summary>
    public void DisableCurrentlySelectedButton(int index)
    {
        // All tabs are freed first, so an index without a tab leaves every one of them pressable.
        foreach (var b in categoryButtons) if (b is not null) b.interactable = true;
        if (Tab(index) is { } current) current.interactable = false;
    }

    public void CheckCategoriesWithZeroItemsToDisable()
    {
        var zero = DisableButtonsWithZeroItems.instance;
        if (zero is null) return;
        // Tops are judged by the buttons built so far, dresses by the level's records, so the
        // result for tops depends on AddTops having run. Bottoms are hidden along with tops.
        if (topButtonsInLevel.Count == 0)
        {
            zero.bottom?.SetActive(false);
            zero.tops?.SetActive(false);
        }
        if ((PlayedLevel?.fullDress.Count ?? 0) == 0) zero.dress?.SetActive(false);
    }

    public void showComingSoon()
    {
        comingSoon?.SetActive(true);
        // Drops the pending hide, so a repeated press restarts the second: presses at 0 and 0.6
        // seconds hide the notice at 1.6.
        CancelInvoke(HideComingSoon);
        Invoke(HideComingSoon, 1f);
    }

    private void HideComingSoon() => comingSoon?.SetActive(false);

    public void EnableAllTopsInteractability() => EnableAll(topButtonsInLevel);
    public void EnableAllBottomsInteractability() => EnableAll(bottomButtonsInLevel);
    public void EnableAllDressesInteractability() => EnableAll(dressButtonsInLevel);

    private static void EnableAll(List<Button> buttons)
    {
        foreach (var b in buttons) b.interactable = true;
    }

    // ---- category switching ---------------------------------------------------------------

    /// <summary>Hides the row, and half a second later shows only the current category's buttons.</summary>
    public void CreateStateButtons()
    {
        BottomScrollViewAnimator?.Play("hideBottomScroll", 0, 0f);
        StartCoroutine(stateButton());
    }

    private IEnumerator stateButton()
    {
        // Leaves time for the hide animation. Two requests within this wait both run, and both
        // show whatever category is current by then.
        yield return new WaitForSeconds(0.5f);
        bottomScrollRect?.ResetPosition();
        makeupScrollRect?.ResetPosition();
        foreach (var go in totalButtons) go.SetActive(false);
        // One state can cover several categories: bracelets, head accessories and scarves all open
        // under Accessories and show together.
        foreach (var spec in Wardrobe.InState(playerState))
            foreach (var b in spec.Buttons(this)) b.gameObject.SetActive(true);
        // Tops, bottoms and dresses free the buttons of the other two lists and leave their own
        // list as it is. Other states change nothing here.
        switch (playerState)
        {
            case PlayerState.Top: EnableAllBottomsInteractability(); EnableAllDressesInteractability(); break;
            case PlayerState.Bottom: EnableAllDressesInteractability(); EnableAllTopsInteractability(); break;
            case PlayerState.Dress: EnableAllTopsInteractability(); EnableAllBottomsInteractability(); break;
        }
        // Must follow the showing and hiding above, because the layout skips inactive buttons.
        LayoutRow();
    }

    /// <summary>Lines each row's shown buttons up left to right and sizes its scrolling content to them.</summary>
    public void LayoutRow()
    {
        Layout(ItemScrollView, bottomScrollRect);
        Layout(ItemScrollViewMakeup, makeupScrollRect);
    }

    private void Layout(GameObject? container, ScrollRect? scroll)
    {
        if (container is null) return;
        int k = 0;
        foreach (var go in container.Children)
        {
            if (!go.activeSelf) continue;
            // Positions count shown buttons only, so hidden ones leave no gap. With padding 20 and
            // step 250 the centres fall at 145, 395 and 645.
            go.rect.anchoredPosition = go.rect.anchoredPosition with { X = rowPadding + rowStep * k + rowStep / 2 };
            k++;
        }
        if (scroll?.content is { } content)
        {
            float view = (scroll.viewport ?? scroll.transform).rectSize.X;
            // Stores only the width beyond the view. Three buttons need 40 + 750 = 790, so a view
            // of 500 gives 290, and a view of 1000 gives 0 instead of a negative size.
            content.sizeDelta = content.sizeDelta with { X = Math.Max(0, rowPadding * 2 + rowStep * k - view) };
        }
    }

    // ---- openers and builders ----------------------------------------------------------------

    private void Open(PlayerState state, Action build)
    {
        // Sets the state and adds missing buttons, but hides nothing; a caller that wants the
        // other categories gone also calls CreateStateButtons, as GameController does after a
        // category purchase.
        playerState = state;
        build();
    }

    public void CreateTopsButtons() => Open(PlayerState.Top, AddTops);
    public void CreateBottomsButtons() => Open(PlayerState.Bottom, AddBottoms);
    public void CreateDressButtons() => Open(PlayerState.Dress, AddDresses);
    public void CreateShoesButtons() => Open(PlayerState.Shoes, AddShoes);
    public void CreatePurseButtons() => Open(PlayerState.Purse, AddPurse);
    public void CreateBraceletButtons() => Open(PlayerState.Accessories, AddBracelets);
    public void CreateHeadAccessoryButtons() => Open(PlayerState.Accessories, AddHeadAccessory);
    public void CreateScarfButtons() => Open(PlayerState.Accessories, AddScarves);
    public void CreateLipStickButtons() => Open(PlayerState.Lipstick, AddLipSticks);
    public void CreateNecklaceButtons() => Open(PlayerState.Necklace, AddNecklace);
    public void CreateEyebrowsButtons() => Open(PlayerState.EyeBrows, AddEyebrows);
    public void CreateLensButtons() => Open(PlayerState.Lens, AddLens);
    public void CreateEyeShadowButtons() => Open(PlayerState.EyeShadow, AddEyeShadow);
    public void CreateBlushButtons() => Open(PlayerState.Blush, AddBlush);
    public void CreateNosePinsButtons() => Open(PlayerState.NosePins, AddNosePins);
    public void CreateHairButtons() => Open(PlayerState.Hair, AddHair);
    public void CreateEarringsButtons() => Open(PlayerState.Earrings, AddEarrings);
    public void CreateEyelashesButtons() => Open(PlayerState.Eyelashes, AddEyelashes);

    public void AddTops() => Build(WardrobeCategory.Top, topBtn);
    public void AddBottoms() => Build(WardrobeCategory.Bottom, bottomBtn);
    public void AddDresses() => Build(WardrobeCategory.Dress, dressBtn);
    public void AddShoes() => Build(WardrobeCategory.Shoes, shoesBtn);
    public void AddPurse() => Build(WardrobeCategory.Purse, purseBtn);
    public void AddBracelets() => Build(WardrobeCategory.Bracelet, braceletBtn);
    public void AddHeadAccessory() => Build(WardrobeCategory.HeadAccessory, headAccessoryBtn);
    public void AddScarves() => Build(WardrobeCategory.Scarf, scarfBtn);
    public void AddLipSticks() => Build(WardrobeCategory.Lipstick, lipStickBtn);
    public void AddNecklace() => Build(WardrobeCategory.Necklace, necklaceBtn);
    public void AddEyebrows() => Build(WardrobeCategory.EyeBrows, eyeBrowsBtn);
    public void AddLens() => Build(WardrobeCategory.Lens, lensBtn);
    public void AddEyeShadow() => Build(WardrobeCategory.EyeShadow, eyeShadowBtn);
    public void AddBlush() => Build(WardrobeCategory.Blush, blushBtn);
    public void AddNosePins() => Build(WardrobeCategory.NosePins, nosePinsBtn);
    public void AddHair() => Build(WardrobeCategory.Hair, hairBtn);
    public void AddEarrings() => Build(WardrobeCategory.Earrings, earringsBtn);
    public void AddEyelashes() => Build(WardrobeCategory.EyeLashes, eyelashesBtn);

    /// <summary>
    /// The one button builder: once per match, a button per record that passes the category's gate,
    /// each record taking its list position and the category's points.
    /// </summary>
    private void Build(WardrobeCategory category, ButtonTemplate? template)
    {
        var spec = Wardrobe.Of(category);
        // This has to be the manager's own list, not a copy: the buttons added below are what
        // makes the next call return early. A category that produced no button is tried again at
        // each opening.
        var list = spec.Buttons(this);
        if (list.Count > 0) return;
        // A category sold whole builds nothing until its key is stored, so a purchase must store
        // the key before it runs the opener.
        if (spec.CategoryKey is { } key && !Prefs.HasKey(key)) return;
        var records = PlayedLevel is { } l ? spec.Records(l) : Array.Empty<ItemRecord>();
        var container = spec.MakeUp ? ItemScrollViewMakeup : ItemScrollView;
        int completed = Store.Completed;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // Ordinary records always pass. A reward record that asks for 5 levels fails at 4
            // completed and passes at 5.
            bool passes = !record.levelCompletionReward || completed >= record.levelsPlayedAmountForReward;
            // For a locked record, SkipLocked leaves out just that one and StopAtLocked ends the
            // row there. Under any other gate the button is still made.
            if (!passes && spec.Gate == RecordGate.SkipLocked) continue;
            if (!passes && spec.Gate == RecordGate.StopAtLocked) break;
            if (template is null || container is null) break;
            var go = template.Instantiate(container);
            var item = go.GetComponent<ItemButton>();
            if (item is not null) item.record = record;
            // The position in the level's list, not in the row: if record 1 is skipped, the
            // buttons carry 0 and 2.
            record.index = i;
            record.itemPoints = spec.Points;
            if (go.GetComponent<Button>() is { } b) list.Add(b);
            totalButtons.Add(go);
        }
        // Reached only after an actual attempt to build, so a category still waiting for its key
        // never gets here.
        if (list.Count == 0)
        {
            if (category == WardrobeCategory.Top) topbtn?.SetActive(false);
            if (category == WardrobeCategory.Bottom) bottombtn?.SetActive(false);
        }
        LayoutRow();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a manager that registered later
        // is not lost when an older one is destroyed.
        if (_instance == this) _instance = null;
    }
}

/// <summary>The category tabs that hide when their category has nothing to offer.</summary>
public sealed class DisableButtonsWithZeroItems : Behaviour
{
    private static DisableButtonsWithZeroItems? _instance;

    public static DisableButtonsWithZeroItems? instance
    {
        get => Singleton.Fresh(ref _instance);
        set => _instance = value;
    }

    public GameObject? bottom, dress, earrings, eyebrows, eyeliner, eyelashes, eyeshadow, hair, headaccessory, lens, lipstick,
        necklace, nosepins, purse, shoes, tops;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        // As in the wardrobe manager, a later instance keeps its registration when this one goes.
        if (_instance == this) _instance = null;
    }
}
