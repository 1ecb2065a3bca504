using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

/// <summary>
/// Puts make-up, lenses, hair, nose pins and bags on the classic model. Each operation takes the
/// item number v (1-based; 0 takes the item off) and ends with the item click sound. The make-up
/// kinds with a tool record the kind and start its application sequence on the face.
/// </summary>
public sealed class listSubCategoryManager : Registered<listSubCategoryManager>
{
    public GameObject? buttonLock2;
    public SpriteRenderer? closedEyeShadow;
    public Sprite? defaultClosedEyeShadowSprite;
    public SpriteRenderer? lensLeft, lensRight;
    public Sprite? defaultlens;
    public Sprite?[] lensSprite = [];
    public SpriteRenderer? nosepin, bag;
    public GameObject? nosepinShine, bagShine;
    public Sprite?[] nosepinSprite = [], bagSprite = [];
    public SpriteRenderer? hairs;
    public GameObject? hairsDefault;
    public Sprite?[] hairsSprite = [];
    public GameObject? lipstickBg, lipstickDrag, foundationDrag, blushDrag, contourDrag, linerDrag, lashesDrag, eyeShadowDrag, eyeBrowDrag;
    public SpriteRenderer? eyeBrowDefault, eyebrows, eyeShadow, lashes, liner, contour, blush, lipstick, foundation, foundationBody;
    public Sprite?[] dragLipstickSprite = [], dragFoundationSprite = [], dragFoundationBodySprite = [];

    private static Sprite? At(Sprite?[] sprites, int v) => v >= 1 && v <= sprites.Length ? sprites[v - 1] : null;

    /// <summary>The common steps of the tool make-up: on, the kind recorded, the key stored and the sequence started; or off.</summary>
    private void ToolMakeup(int v, string key, string kind, GameObject? tool, SpriteRenderer? applied, Action? off = null)
    {
        if (v > 0)
        {
            lipstickBg?.SetActive(true);
            tool?.SetActive(true);
            if (kind == "eyeBrows") dropArea.instance?.buttonLock2?.SetActive(true);
            else buttonLock2?.SetActive(true);
            Prefs.SetString(ClassicKeys.SelectedObject, kind);
            Prefs.SetInt(key, v);
            dropArea.instance?.onDragEnded();
        }
        else
        {
            Prefs.SetInt(key, 0);
            LevelsModel.Clear(applied);
            lipstickBg?.SetActive(false);
            tool?.SetActive(false);
            off?.Invoke();
        }
        soundManager.PlayItemClick();
    }

    public void lipstick1(int v)
    {
        if (v > dragLipstickSprite.Length)
        {
            // No such shade: nothing goes on, and the input cover is not raised with no sequence to lower it.
            Log.Warn($"classic lipstick {v} is not one of the {dragLipstickSprite.Length} shades");
            soundManager.PlayItemClick();
            return;
        }
        if (v > 0 && lipstick is not null) lipstick.sprite = At(dragLipstickSprite, v);
        ToolMakeup(v, "lipstick", "lipstick", lipstickDrag, lipstick);
    }

    public void eyeLiners1(int v) => ToolMakeup(v, "eyeLiners", "liners", linerDrag, liner);

    public void eyeShadow1(int v) => ToolMakeup(v, "eyeShadow", "eyeShadow", eyeShadowDrag, eyeShadow, () =>
    {
        if (closedEyeShadow is not null) closedEyeShadow.sprite = defaultClosedEyeShadowSprite;
    });

    public void eyeLashes1(int v) => ToolMakeup(v, "eyeLashes", "lashes", lashesDrag, lashes);

    public void eyeBrows1(int v) => ToolMakeup(v, "eyeBrows", "eyeBrows", eyeBrowDrag, eyebrows, () =>
    {
        if (eyeBrowDefault is not null) eyeBrowDefault.color = eyeBrowDefault.color with { a = 1 };
    });

    public void blush1(int v) => ToolMakeup(v, "blush", "blush", blushDrag, blush);

    public void contour1(int v) => ToolMakeup(v, "contour", "contour", contourDrag, contour);

    /// <summary>Foundation goes on at once, face and body, with no sequence.</summary>
    public void foundation1(int v)
    {
        Prefs.SetInt("foundation", v);
        if (v > 0)
        {
            Prefs.SetString(ClassicKeys.SelectedObject, "foundation");
            if (foundation is not null) foundation.sprite = At(dragFoundationSprite, v);
            if (foundationBody is not null) foundationBody.sprite = At(dragFoundationBodySprite, v);
        }
        else
        {
            LevelsModel.Clear(foundation, foundationBody);
            lipstickBg?.SetActive(false);
            foundationDrag?.SetActive(false);
        }
        soundManager.PlayItemClick();
    }

    public void lens1(int v)
    {
        Prefs.SetInt("lens", v);
        var s = v > 0 ? At(lensSprite, v) : defaultlens;
        if (lensLeft is not null) lensLeft.sprite = s;
        if (lensRight is not null) lensRight.sprite = s;
        soundManager.PlayItemClick();
    }

    public void hairs1(int v)
    {
        Prefs.SetInt("hairs", v);
        if (hairs is not null) hairs.sprite = v > 0 ? At(hairsSprite, v) : null;
        hairsDefault?.SetActive(v <= 0);
        soundManager.PlayItemClick();
    }

    public void nosepins1(int v) => Accessory(v, "nosepin", nosepin, nosepinShine, nosepinSprite);

    public void bags1(int v) => Accessory(v, "bags", bag, bagShine, bagSprite);

    /// <summary>A nose pin or a bag: on with its shine, or off.</summary>
    private void Accessory(int v, string key, SpriteRenderer? renderer, GameObject? shine, Sprite?[] sprites)
    {
        Prefs.SetInt(key, v);
        if (v > 0)
        {
            ClassicEffect.Replay(shine);
            if (renderer is not null) renderer.sprite = At(sprites, v);
        }
        else LevelsModel.Clear(renderer);
        soundManager.PlayItemClick();
    }
}
