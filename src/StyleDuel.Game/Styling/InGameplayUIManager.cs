/*
 * Makes and shows the item buttons from which a player dresses the model during a match. Awake
 * finds the shared objects and the chosen level number; Start then loads the level list, picks the
 * opening category and shows its row. Later, a tab press sets playerState, Build makes the
 * category's buttons if it has none, and CreateStateButtons shows, half a second later, whichever
 * category is current by then. The per-category lists decide what is shown and totalButtons what
 * is hidden, so a button has to be in both. Rows are laid out from active children, so LayoutRow
 * must follow a change in what shows.
 */
using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

/// <summary>An item-button template of the scene: makes one more button like it under a container.</summary>
public sealed class ButtonTemplate(Func<GameObject, GameObject> make)
{
    /// <summary>
    /// Build expects the returned object to carry an ItemButton, which takes the record, and a
    /// Button, which puts it in the category's list.
    /// </summary>
    public GameObject Instantiate(GameObject parent) => make(parent);
}

/// <summary>
/// The wardrobe: the DressUp and MakeUp tabs, their category tabs and the scrolling row of item
/// buttons. Each category's buttons are made the first time it is opened (at most once a match),
/// from the played level's list and through the category's gate; which category shows is
/// <see cref="playerState"/>.
/// </summary>
public sealed class InGameplayUIManager : Registered<InGameplayUIManager>
{
    /// <summary>What the match puts on as the wardrobe opens: a look picked in the lookbook, with what the player still owns.</summary>
    public Action? PutOnAtOpen;

    public DataController? _dataController;
    public GameObject? topbtn, bottombtn;
    public Image? Background;
    public ScrollRect? bottomScrollRect;
    /// <summary>The make-up tab's own item row (each tab panel carries its row).</summary>
    public ScrollRect? makeupScrollRect;
    public Animator? BottomScrollViewAnimator;
    /// <summary>
    /// Empty until the scene or Start fills it, and PlayedLevel is null while it is. Item buttons
    /// also index it with lvlNum to find the opponent's pool.
    /// </summary>
    public LevelsSO[] level = Array.Empty<LevelsSO>();
    public Sprite?[] avatarSpriteList = Array.Empty<Sprite?>();
    public Image? AIAvatar;
    public GameObject? ItemScrollView, ItemScrollViewMakeup;
    public Animator? makeUpScroll, dressUpScroll;
    public GameObject? comingSoon;
    public Animator? _girl;
    /// <summary>
    /// Holds what Build made for both tabs, so ShowStateButtons can hide everything without knowing
    /// which category was open before.
    /// </summary>
    public List<GameObject> totalButtons = new();
    /// <summary>
    /// May lie outside the level list; PlayedLevel clamps it at each read instead of correcting it
    /// here.
    /// </summary>
    public int lvlNum;
    /// <summary>
    /// ShowStateButtons reads this when the hide delay ends, not when the tab is pressed, so the
    /// last value set in that half second wins.
    /// </summary>
    public PlayerState playerState;
    /// <summary>
    /// Ordered to match Wardrobe.TabIndexOf. Changing the order in the scene alone would mark or
    /// hide the wrong tab.
    /// </summary>
    public Button?[] categoryButtons = Array.Empty<Button?>();
    public GameState gameState;
    public References? references;

    // Each category's item-button template and the buttons made from it this match, kept per
    // category; the named members below are views over them, by the names the scene and tests use.
    private readonly Dictionary<WardrobeCategory, ButtonTemplate?> _templates = new();
    /// <summary>
    /// A list with a button in it is also Build's sign that the category is already made, so adding
    /// one from elsewhere would stop the category from being built.
    /// </summary>
    private readonly Dictionary<WardrobeCategory, List<Button>> _buttons = new();

    /// <summary>
    /// Null both for a category never given a template and for one set to null; Build makes no
    /// buttons in either case.
    /// </summary>
    public ButtonTemplate? TemplateOf(WardrobeCategory c) => _templates.GetValueOrDefault(c);
    public void SetTemplate(WardrobeCategory c, ButtonTemplate? template) => _templates[c] = template;

    /// <summary>The buttons made for a category this match.</summary>
    public List<Button> ButtonsOf(WardrobeCategory c)
    {
        // The list is created on first request and the same one is returned afterwards, so callers
        // never get null and a list fetched earlier still sees buttons added later.
        if (!_buttons.TryGetValue(c, out var list)) _buttons[c] = list = new List<Button>();
        return list;
    }

    public ButtonTemplate? topBtn { get => TemplateOf(WardrobeCategory.Top); set => SetTemplate(WardrobeCategory.Top, value); }
    public ButtonTemplate? bottomBtn { get => TemplateOf(WardrobeCategory.Bottom); set => SetTemplate(WardrobeCategory.Bottom, value); }
    public ButtonTemplate? dressBtn { get => TemplateOf(WardrobeCategory.Dress); set => SetTemplate(WardrobeCategory.Dress, value); }
    public ButtonTemplate? shoesBtn { get => TemplateOf(WardrobeCategory.Shoes); set => SetTemplate(WardrobeCategory.Shoes, value); }
    public ButtonTemplate? purseBtn { get => TemplateOf(WardrobeCategory.Purse); set => SetTemplate(WardrobeCategory.Purse, value); }
    public ButtonTemplate? braceletBtn { get => TemplateOf(WardrobeCategory.Bracelet); set => SetTemplate(WardrobeCategory.Bracelet, value); }
    public ButtonTemplate? headAccessoryBtn { get => TemplateOf(WardrobeCategory.HeadAccessory); set => SetTemplate(WardrobeCategory.HeadAccessory, value); }
    public ButtonTemplate? lipStickBtn { get => TemplateOf(WardrobeCategory.Lipstick); set => SetTemplate(WardrobeCategory.Lipstick, value); }
    public ButtonTemplate? necklaceBtn { get => TemplateOf(WardrobeCategory.Necklace); set => SetTemplate(WardrobeCategory.Necklace, value); }
    public ButtonTemplate? eyeBrowsBtn { get => TemplateOf(WardrobeCategory.EyeBrows); set => SetTemplate(WardrobeCategory.EyeBrows, value); }
    public ButtonTemplate? lensBtn { get => TemplateOf(WardrobeCategory.Lens); set => SetTemplate(WardrobeCategory.Lens, value); }
    public ButtonTemplate? eyeShadowBtn { get => TemplateOf(WardrobeCategory.EyeShadow); set => SetTemplate(WardrobeCategory.EyeShadow, value); }
    public ButtonTemplate? blushBtn { get => TemplateOf(WardrobeCategory.Blush); set => SetTemplate(WardrobeCategory.Blush, value); }
    public ButtonTemplate? nosePinsBtn { get => TemplateOf(WardrobeCategory.NosePins); set => SetTemplate(WardrobeCategory.NosePins, value); }
    public ButtonTemplate? hairBtn { get => TemplateOf(WardrobeCategory.Hair); set => SetTemplate(WardrobeCategory.Hair, value); }
    public ButtonTemplate? earringsBtn { get => TemplateOf(WardrobeCategory.Earrings); set => SetTemplate(WardrobeCategory.Earrings, value); }
    public ButtonTemplate? eyelashesBtn { get => TemplateOf(WardrobeCategory.EyeLashes); set => SetTemplate(WardrobeCategory.EyeLashes, value); }
    public ButtonTemplate? scarfBtn { get => TemplateOf(WardrobeCategory.Scarf); set => SetTemplate(WardrobeCategory.Scarf, value); }

    public List<Button> topButtonsInLevel => ButtonsOf(WardrobeCategory.Top);
    public List<Button> bottomButtonsInLevel => ButtonsOf(WardrobeCategory.Bottom);
    public List<Button> dressButtonsInLevel => ButtonsOf(WardrobeCategory.Dress);
    public List<Button> shoesButtonsInLevel => ButtonsOf(WardrobeCategory.Shoes);
    public List<Button> purseButtonsInLevel => ButtonsOf(WardrobeCategory.Purse);
    public List<Button> braceletButtonsInLevel => ButtonsOf(WardrobeCategory.Bracelet);
    public List<Button> headAccessoryButtonsInLevel => ButtonsOf(WardrobeCategory.HeadAccessory);
    public List<Button> lipStickButtonsInLevel => ButtonsOf(WardrobeCategory.Lipstick);
    public List<Button> necklaceButtonsInLevel => ButtonsOf(WardrobeCategory.Necklace);
    public List<Button> eyeBrowsButtonsInLevel => ButtonsOf(WardrobeCategory.EyeBrows);
    public List<Button> lensButtonsInLevel => ButtonsOf(WardrobeCategory.Lens);
    public List<Button> eyeShadowButtonsInLevel => ButtonsOf(WardrobeCategory.EyeShadow);
    public List<Button> blushButtonsInLevel => ButtonsOf(WardrobeCategory.Blush);
    public List<Button> nosePinsButtonsInLevel => ButtonsOf(WardrobeCategory.NosePins);
    public List<Button> hairButtonsInLevel => ButtonsOf(WardrobeCategory.Hair);
    public List<Button> earringsButtonsInLevel => ButtonsOf(WardrobeCategory.Earrings);
    public List<Button> eyelashesButtonsInLevel => ButtonsOf(WardrobeCategory.EyeLashes);
    public List<Button> scarfButtonsInLevel => ButtonsOf(WardrobeCategory.Scarf);

    /// <summary>The row's button spacing in reference pixels (the scene sets it to its button size).</summary>
    public float rowStep = 250f;
    /// <summary>
    /// Free space before the first button and after the last, which is why Layout counts it twice
    /// in the content width.
    /// </summary>
    public float rowPadding = 20f;

    /// <summary>The player's model animator.</summary>
    public Animator? girl => _girl;

    private Data Store => new(this);
    private readonly struct Data(InGameplayUIManager w)
    {
        /// <summary>
        /// Looked up on each read, so a data controller that appears after Awake is still found.
        /// With none, the player counts as having completed 0 levels, which keeps level rewards
        /// with a positive threshold locked.
        /// </summary>
        public int Completed => (w._dataController ?? DataController.instance)?.levels ?? 0;
    }

    /// <summary>
    /// Null only while the level list is empty; otherwise the index is clamped, so callers need to
    /// handle a missing list but not a bad level number.
    /// </summary>
    public LevelsSO? PlayedLevel => level.Length == 0 ? null : level[LevelsSO.Clamp(lvlNum, level.Length)];

    protected override void Awake()
    {
        references = References.instance;
        _dataController = DataController.instance;
        if (AIAvatar is not null && _dataController is not null)
        {
            int a = _dataController.selectedAIavatar;
            // An avatar number outside the list leaves the picture the scene already has.
            if (a >= 0 && a < avatarSpriteList.Length) AIAvatar.sprite = avatarSpriteList[a];
        }
        _girl = references?.GirlAnimator ?? _girl;
        // The stored name is that of the tab not showing: the dress-up side writes "Makeup" here
        // and in OnDressUpClick, and OnMakeUpClick writes "Dressup".
        Prefs.SetString(SaveKeys.LastOpened, "Makeup");
        base.Awake();
        lvlNum = _dataController?.selectedLevels ?? 0;
    }

    protected override void Start()
    {
        // Must come before the opening rule, which counts the played level's tops and builds from
        // its records. If no References object exists, the list set earlier is kept.
        level = (references ?? References.instance)?.levels ?? level;
        var scores = LevelWin_FailScript.instance;
        // Runs before PutOnAtOpen, because putting an item on stores its category's points and
        // those must be written after the clearing.
        LevelWin_FailScript.ClearScores(Prefs);
        if (scores is not null) scores.totalScore = 0;
        CreateTopsOrDressesAccordingToItemCount();
        // Remembers the rule's choice, Top or Dress, because playerState is overwritten just below
        // while the dresses are made. Dresses are thus ready even in a match that opens on tops;
        // if the rule already made them, the second AddDresses returns at once.
        var opened = playerState;
        if (Background is not null && PlayedLevel is { } l) Background.sprite = l.levelBackground;
        playerState = PlayerState.Dress;
        AddDresses();
        // The row shows the category whose tab the opening rule marked, and only that one.
        playerState = opened;
        // Called once, after the level, the scores and the first buttons are ready, so a handler
        // has to be set before Start runs.
        PutOnAtOpen?.Invoke();
        ShowStateButtons();
    }

    // ---- the opening rule ----------------------------------------------------------------

    /// <summary>Which dress-up category a match opens on: tops when the level offers them, else dresses.</summary>
    public void CreateTopsOrDressesAccordingToItemCount()
    {
        var l = PlayedLevel;
        int t = l?.tops.Count ?? 0;
        int completed = Store.Completed;
        // One top, or three and more, opens on tops whatever the progress. Exactly two tops need
        // at least 10 completed levels: with 10 the match opens on tops, with 9 it goes on to
        // dresses. No tops, or no level, also ends at dresses.
        if (t == 2 && completed > 9 || t == 1 || t >= 3)
        {
            playerState = PlayerState.Top;
            AddTops();
            DisableCurrentlySelectedButton(Wardrobe.TabIndexOf(WardrobeCategory.Top));
            return;
        }
        if (t == 2)
        {
            // Reached only with two tops and at most 9 completed levels. The Top tab goes, and the
            // Bottom tab goes with it when the level has a single bottom. A count of two also
            // proves that l is not null.
            Tab(WardrobeCategory.Top)?.gameObject.SetActive(false);
            if (l!.bottoms.Count == 1 && completed < 20) Tab(WardrobeCategory.Bottom)?.gameObject.SetActive(false);
        }
        playerState = PlayerState.Dress;
        AddDresses();
        DisableCurrentlySelectedButton(Wardrobe.TabIndexOf(WardrobeCategory.Dress));
    }

    /// <summary>
    /// Gives null for an index outside the array or an empty slot, so a category without a tab in
    /// the scene is passed over.
    /// </summary>
    private Button? TabAt(int i) => i >= 0 && i < categoryButtons.Length ? categoryButtons[i] : null;
    private Button? Tab(WardrobeCategory c) => TabAt(Wardrobe.TabIndexOf(c));

    // ---- tabs ------------------------------------------------------------------------

    public void OnDressUpClick()
    {
        Prefs.SetString(SaveKeys.LastOpened, "Makeup");
        // Only a provisional state: the opening rule below settles on Top or Dress before the
        // delayed coroutine from CreateStateButtons reads it.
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
        Prefs.SetString(SaveKeys.LastOpened, "Dressup");
        playerState = PlayerState.Lipstick;
        // Lipsticks have to exist before the delay ends, since ShowStateButtons only activates
        // buttons already made and builds none.
        AddLipSticks();
        CreateStateButtons();
        _girl?.Play("GirlMakeup", 0, 0f);
        makeUpScroll?.Play("MakeupScrollShow", 0, 0f);
        dressUpScroll?.Play("DressUpScrollIHide", 0, 0f);
        gameState = GameState.MakeUp;
        DisableCurrentlySelectedButton(Wardrobe.TabIndexOf(WardrobeCategory.Lipstick));
        CloseItemBuyPanel();
    }

    private static void CloseItemBuyPanel()
    {
        var gc = Role<IMatchShop>.Current;
        // Clicks the panel's own cross button instead of hiding the panel, so that button's
        // listeners run. A panel that is absent or already shut is left alone.
        if (gc?.BuyPanel is { activeSelf: true }) gc.BuyPanelCrossBtn?.Click();
    }

    /// <summary>Makes every category tab pressable but the current one.</summary>
    public void DisableCurrentlySelectedButton(int index)
    {
        // Frees the tabs first, so only one ends up unpressable. An index with no tab behind it
        // leaves them all pressable.
        foreach (var b in categoryButtons) if (b is not null) b.interactable = true;
        if (TabAt(index) is { } current) current.interactable = false;
    }

    public void CheckCategoriesWithZeroItemsToDisable()
    {
        var zero = DisableButtonsWithZeroItems.instance;
        if (zero is null) return;
        // Counts buttons already made, not records, so tops must be built before this is called
        // for the count to reflect the level. The dress test below reads the level's records and
        // has no such need.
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
        // Drops the pending hide, so a second tap keeps the notice up for a full second from that
        // tap instead of ending with the first one's timer.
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
        // Each call starts its own coroutine. After two quick presses both run, and each shows the
        // state current when its wait ends.
        StartCoroutine(stateButton());
    }

    private IEnumerator stateButton()
    {
        yield return new WaitForSeconds(0.5f);
        ShowStateButtons();
    }

    /// <summary>Shows the buttons of the current category alone, from the start of the row.</summary>
    private void ShowStateButtons()
    {
        bottomScrollRect?.ResetPosition();
        makeupScrollRect?.ResetPosition();
        // Everything is hidden first, then the current state's categories are switched on; a state
        // may cover more than one category.
        foreach (var go in totalButtons) go.SetActive(false);
        foreach (var spec in Wardrobe.InState(playerState))
            foreach (var b in spec.Buttons(this)) b.gameObject.SetActive(true);
        // Among tops, bottoms and dresses, the two kinds not showing become pressable again. The
        // showing kind is left as it is, so a button disabled in it stays disabled.
        switch (playerState)
        {
            case PlayerState.Top: EnableAllBottomsInteractability(); EnableAllDressesInteractability(); break;
            case PlayerState.Bottom: EnableAllDressesInteractability(); EnableAllTopsInteractability(); break;
            case PlayerState.Dress: EnableAllTopsInteractability(); EnableAllBottomsInteractability(); break;
        }
        // Must come last, because Layout gives places only to buttons that are active by now.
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
            // Sets the centre of slot k. With padding 20 and step 250 the first button sits at 145
            // and the second at 395. Hidden children do not advance k, so they leave no gaps.
            go.rect.anchoredPosition = go.rect.anchoredPosition with { X = rowPadding + rowStep * k + rowStep / 2 };
            k++;
        }
        if (scroll?.content is { } content)
        {
            float view = (scroll.viewport ?? scroll.transform).rectSize.X;
            // Extra width beyond the visible part, never below zero. With a 1000 wide view, six
            // buttons need 40 + 1500 and give 540 to scroll; three need 790 and give 0.
            content.sizeDelta = content.sizeDelta with { X = Math.Max(0, rowPadding * 2 + rowStep * k - view) };
        }
        scroll?.gameObject.GetComponent<ItemRowGuide>()?.Follow(this);
    }

    // ---- openers and builders ----------------------------------------------------------------

    /// <summary>Enters the category's wardrobe state and makes its buttons (once a match).</summary>
    public void Open(WardrobeCategory category)
    {
        // The state changes even when the buttons already exist or the category is locked. Neither
        // this nor Build hides the previous category; CreateStateButtons does that.
        playerState = Wardrobe.Of(category).State;
        Build(category);
    }

    public void CreateTopsButtons() => Open(WardrobeCategory.Top);
    public void CreateBottomsButtons() => Open(WardrobeCategory.Bottom);
    public void CreateDressButtons() => Open(WardrobeCategory.Dress);
    public void CreateShoesButtons() => Open(WardrobeCategory.Shoes);
    public void CreatePurseButtons() => Open(WardrobeCategory.Purse);
    public void CreateBraceletButtons() => Open(WardrobeCategory.Bracelet);
    public void CreateHeadAccessoryButtons() => Open(WardrobeCategory.HeadAccessory);
    public void CreateScarfButtons() => Open(WardrobeCategory.Scarf);
    public void CreateLipStickButtons() => Open(WardrobeCategory.Lipstick);
    public void CreateNecklaceButtons() => Open(WardrobeCategory.Necklace);
    public void CreateEyebrowsButtons() => Open(WardrobeCategory.EyeBrows);
    public void CreateLensButtons() => Open(WardrobeCategory.Lens);
    public void CreateEyeShadowButtons() => Open(WardrobeCategory.EyeShadow);
    public void CreateBlushButtons() => Open(WardrobeCategory.Blush);
    public void CreateNosePinsButtons() => Open(WardrobeCategory.NosePins);
    public void CreateHairButtons() => Open(WardrobeCategory.Hair);
    public void CreateEarringsButtons() => Open(WardrobeCategory.Earrings);
    public void CreateEyelashesButtons() => Open(WardrobeCategory.EyeLashes);

    /// <summary>
    /// The Add methods make buttons without touching playerState, unlike the Create methods above,
    /// which also enter the category.
    /// </summary>
    public void AddTops() => Build(WardrobeCategory.Top);
    public void AddBottoms() => Build(WardrobeCategory.Bottom);
    public void AddDresses() => Build(WardrobeCategory.Dress);
    public void AddShoes() => Build(WardrobeCategory.Shoes);
    public void AddPurse() => Build(WardrobeCategory.Purse);
    public void AddBracelets() => Build(WardrobeCategory.Bracelet);
    public void AddHeadAccessory() => Build(WardrobeCategory.HeadAccessory);
    public void AddScarves() => Build(WardrobeCategory.Scarf);
    public void AddLipSticks() => Build(WardrobeCategory.Lipstick);
    public void AddNecklace() => Build(WardrobeCategory.Necklace);
    public void AddEyebrows() => Build(WardrobeCategory.EyeBrows);
    public void AddLens() => Build(WardrobeCategory.Lens);
    public void AddEyeShadow() => Build(WardrobeCategory.EyeShadow);
    public void AddBlush() => Build(WardrobeCategory.Blush);
    public void AddNosePins() => Build(WardrobeCategory.NosePins);
    public void AddHair() => Build(WardrobeCategory.Hair);
    public void AddEarrings() => Build(WardrobeCategory.Earrings);
    public void AddEyelashes() => Build(WardrobeCategory.EyeLashes);

    /// <summary>
    /// The one button builder: once per match, a button per record that passes the category's gate,
    /// each record taking its list position and the category's points.
    /// </summary>
    public void Build(WardrobeCategory category)
    {
        var spec = Wardrobe.Of(category);
        var template = TemplateOf(category);
        var list = spec.Buttons(this);
        // Only a category that got buttons counts as built. One that came out empty, for example
        // because its lock key was missing, is tried again at the next opening.
        if (list.Count > 0) return;
        // A locked category returns before the empty check at the end, so its lock does not hide
        // the Top or Bottom tab.
        if (spec.Lock is { } categoryLock && !Prefs.HasKey(categoryLock.Key)) return;
        var records = PlayedLevel is { } l ? spec.Records(l) : Array.Empty<ItemRecord>();
        var container = spec.MakeUp ? ItemScrollViewMakeup : ItemScrollView;
        int completed = Store.Completed;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // An ordinary record passes at once; a level reward passes from its threshold on. With
            // a threshold of 5, 4 completed levels fail and 5 pass.
            bool passes = !record.levelCompletionReward || completed >= record.levelsPlayedAmountForReward;
            // Take records A, B and C with only B failing: SkipLocked makes A and C, StopAtLocked
            // makes A alone, and any other gate makes all three.
            if (!passes && spec.Gate == RecordGate.SkipLocked) continue;
            if (!passes && spec.Gate == RecordGate.StopAtLocked) break;
            if (template is null || container is null) break;
            var go = template.Instantiate(container);
            var item = go.GetComponent<ItemButton>();
            // ItemButton takes its icon, ad count and lock state from the record when it starts,
            // and skips all of that while the record is null.
            if (item is not null) item.record = record;
            // The position in the level's list, not in the row: if B is skipped, C still gets 2.
            // The saved unlock key is built from this number, so reordering a level's records
            // would hand a player's unlocks to other items.
            record.index = i;
            // Wearing the item later stores this value under the category's points key.
            record.itemPoints = spec.Points;
            if (go.GetComponent<Button>() is { } b) list.Add(b);
            totalButtons.Add(go);
        }
        // Reached with an empty list when there are no records, none pass the gate, or the
        // template or container is missing. Only tops and bottoms have a tab object to hide here.
        if (list.Count == 0)
        {
            if (category == WardrobeCategory.Top) topbtn?.SetActive(false);
            if (category == WardrobeCategory.Bottom) bottombtn?.SetActive(false);
        }
        LayoutRow();
    }
}

/// <summary>The category tabs that hide when their category has nothing to offer.</summary>
public sealed class DisableButtonsWithZeroItems : Registered<DisableButtonsWithZeroItems>
{
    /// <summary>
    /// Any of these may be left unset in the scene; CheckCategoriesWithZeroItemsToDisable passes
    /// over a null one.
    /// </summary>
    public GameObject? bottom, dress, earrings, eyebrows, eyeliner, eyelashes, eyeshadow, hair, headaccessory, lens, lipstick,
        necklace, nosepins, purse, shoes, tops;
}
