using System.Collections;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

/// <summary>The theme intro shown as the match opens; it can be closed from its first second on.</summary>
public sealed class InGameController : Panel<InGameController>
{
    public Sprite?[] themesSelection = Array.Empty<Sprite?>();
    public Image? theme;
    public GameObject? Button;

    public override void display()
    {
        ShowCanvas();
        int n = DataController.instance?.selectedLevels ?? 0;
        if (theme is not null && n >= 0 && n < themesSelection.Length) theme.sprite = themesSelection[n];
        StartCoroutine(hideBtn());
    }

    private IEnumerator hideBtn()
    {
        yield return new WaitForSeconds(1f);
        Button?.SetActive(true);
    }

    public override void hide()
    {
        Button?.SetActive(false);
        if (GetComponent<Animator>() is { } anim)
        {
            anim.enabled = true;
            anim.Play("hidePanel", 0, 0f);
        }
        StartCoroutine(hidepanel());
    }

    private IEnumerator hidepanel()
    {
        yield return new WaitForSeconds(0.7f);
        HideCanvas();
    }
}

/// <summary>The pause panel, showing the player's own avatar.</summary>
public sealed class PauseController : Panel<PauseController>
{
    public Image? userAVatar;
    /// <summary>The player's avatar pictures, indexed like the profile's avatar page.</summary>
    public Sprite?[]? playerAvatars;

    protected override void OnEnable()
    {
        GameController.gamePaused += pauseClicked;
        GameController.gameResumed += resumeClicked;
        // The player's own avatars are a list of their own here (the wardrobe's list holds the
        // rivals), so the pause panel reads that one when the scene gives it.
        var list = playerAvatars ?? InGameplayUIManager.instance?.avatarSpriteList;
        if (userAVatar is not null && list is not null)
        {
            int a = DataController.instance?.CurrentAvatar ?? 0;
            if (a >= 0 && a < list.Length) userAVatar.sprite = list[a];
        }
    }

    protected override void OnDisable()
    {
        GameController.gamePaused -= pauseClicked;
        GameController.gameResumed -= resumeClicked;
    }

    private void pauseClicked() { }
    private void resumeClicked() { }

    /// <summary>
    /// Opens the panel over the match, which stands still meanwhile: the sliders show the stored
    /// volumes and the match counts as paused until it is resumed or left.
    /// </summary>
    public override void display()
    {
        if (shown) return;
        var gc = GameController.instance;
        gc?.forwardCLick();
        if (DataController.instance is { } d)
        {
            gc?.musicSlider?.SetValueWithoutNotify(d.musicVolume);
            gc?.soundSlider?.SetValueWithoutNotify(d.sfxVolume);
        }
        GameController.gameStatus = GameStatus.PAUSED;
        Time.timeScale = 0f;
        ShowCanvas();
        PlayOpen();
    }

    /// <summary>Puts the panel away and lets the match's clock run again.</summary>
    public override void hide()
    {
        Time.timeScale = 1f;
        HideCanvas();
    }

    /// <summary>Back to the match, where it stood.</summary>
    public void resume()
    {
        hide();
        GameController.instance?.GameResumed();
    }

    /// <summary>The same match from the start.</summary>
    public void restart()
    {
        hide();
        GameController.instance?.GameRestart();
    }

    /// <summary>Leaves the match for the menu; nothing is paid.</summary>
    public void home()
    {
        Time.timeScale = 1f;
        GameController.instance?.GamePaused();
    }
}

/// <summary>The toggle that clears everything around the model, so the look can be seen (or captured) whole.</summary>
public sealed class HideEverythingfromScreen : Behaviour
{
    /// <summary>True while everything is hidden.</summary>
    public bool isOpen;

    public void decision()
    {
        if (isOpen)
        {
            show();
            isOpen = false;
        }
        else
        {
            hide();
            isOpen = true;
        }
    }

    private bool DressUpOpen => Prefs.GetString(SaveKeys.LastOpened, "Dressup") == "Makeup";

    public void hide()
    {
        if (DressUpOpen) hideEVerythingDressup();
        else hideEVerythingMakeup();
    }

    public void show()
    {
        if (DressUpOpen) showEVerythingDressup();
        else showEVerythingMakeup();
    }

    private static void Bars(string submit, string capture, string top)
    {
        var gc = GameController.instance;
        gc?.SubmitNuttonAnimator?.Play(submit);
        gc?.CaptureButtonAnimator?.Play(capture);
        gc?.topPanelAnimator?.Play(top);
    }

    public void hideEVerythingDressup()
    {
        var w = InGameplayUIManager.instance;
        w?.girl?.Play("PreviewScreenM");
        w?.dressUpScroll?.Play("DressUpScrollIHide");
        Bars("hideSubmitButton", "showCapture", "hideTopPanel");
    }

    public void hideEVerythingMakeup()
    {
        InGameplayUIManager.instance?.makeUpScroll?.Play("MakeupScrollHide");
        Bars("hideSubmitButton", "showCapture", "hideTopPanel");
    }

    public void showEVerythingDressup()
    {
        var w = InGameplayUIManager.instance;
        w?.girl?.Play("previewToDressup");
        w?.dressUpScroll?.Play("DressUpScrollShow");
        Bars("SubmitButton", "hideCapture", "topPanel");
    }

    public void showEVerythingMakeup()
    {
        InGameplayUIManager.instance?.makeUpScroll?.Play("MakeupScrollShow");
        Bars("SubmitButton", "hideCapture", "topPanel");
    }
}

/// <summary>Undresses the player's model of everything; the highlights follow, the points stay as they are.</summary>
public sealed class Reset : Behaviour
{
    public SpriteRenderer? top, bottom, dress, shoes, purse, lipstick, eyeshadow, eyeshadow1, eyebrows1, eyebrows2, eyelashes,
        eyelashes1, necklace, earrings, earrings1, nosepins, hair, lens, lens1, blush, blush1;
    public GameObject? defaultTop, defaultBottom;
    private SpriteRenderer? _shoesRight;

    protected override void Start() => GetReferences();

    private void GetReferences()
    {
        var r = References.instance;
        if (r is null) return;
        top = r.topReference; defaultTop = r.defaultTop; bottom = r.bottomReference; defaultBottom = r.defaultBottom;
        dress = r.dressReference; shoes = r.shoesReferences; _shoesRight = r.shoesReferencesRight; purse = r.purseReference;
        lipstick = r.lipStickReference; eyeshadow = r.eyeshadow1Reference; eyeshadow1 = r.eyeshadow2Reference;
        eyebrows1 = r.eyebrows1Reference; eyebrows2 = r.eyebrows2Reference; eyelashes = r.eyelashes1Reference;
        eyelashes1 = r.eyelashes2Reference; necklace = r.necklaceReference; earrings = r.earrings1Reference;
        earrings1 = r.earrings2Reference; nosepins = r.nosepinsReference; hair = r.hairReference; lens = r.lens1Reference;
        lens1 = r.lens2Reference; blush = r.blush1Reference; blush1 = r.blush2Reference;
    }

    private static void Clear(params SpriteRenderer?[] rs)
    {
        foreach (var r in rs) if (r is not null) r.sprite = null;
    }

    public void ResetCharacterState()
    {
        if (top is null) GetReferences();
        var refs = References.instance;
        Clear(top); defaultTop?.SetActive(true);
        Clear(bottom); defaultBottom?.SetActive(true);
        Clear(shoes, _shoesRight, dress, purse, lipstick);
        foreach (var r in new[] { eyebrows1, eyebrows2 }) if (r is not null) r.sprite = refs?.defaulteyebrowSprite;
        foreach (var r in new[] { eyelashes, eyelashes1 }) if (r is not null) r.sprite = refs?.defaultEyeLashes;
        Clear(eyeshadow, eyeshadow1);
        Clear(necklace); necklace?.gameObject.SetActive(false);
        Clear(earrings, earrings1); earrings?.gameObject.SetActive(false); earrings1?.gameObject.SetActive(false);
        Clear(nosepins); nosepins?.gameObject.SetActive(false);
        Clear(hair); refs?.defaultHairReference?.gameObject.SetActive(true); refs?.hairReference?.gameObject.SetActive(false);
        foreach (var r in new[] { lens, lens1 }) if (r is not null) r.sprite = refs?.lensDefault;
        Clear(blush, blush1);
        // Everything comes off: the accessories and the lipstick as worn, too.
        Clear(refs?.braceletReference, refs?.headAccessoryReference, refs?.scarfReference, refs?.hatReference, refs?.lipsNew);
        // The selection ticks follow what is worn now.
        if (InGameplayUIManager.instance is { } wardrobe)
            foreach (var go in wardrobe.totalButtons)
                if (go.GetComponent<ItemButton>() is { } item) item.SetHighlight(item.IsWorn());
    }
}

/// <summary>An effect that plays its flash each time it is switched on.</summary>
public sealed class FlashEffect : Behaviour
{
    public Animator? animator;
    public string state = "Flash";

    protected override void OnEnable() => (animator ?? GetComponent<Animator>())?.Play(state);
}
