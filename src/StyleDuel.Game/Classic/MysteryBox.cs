using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

/// <summary>The length a mystery garment is drawn at, which picks its layer on the model.</summary>
public enum mysteryDressType { mid, top, bottom }

/// <summary>One garment the mystery box can hold.</summary>
public sealed class mysteryDressModel
{
    public Sprite? dress;
    public mysteryDressType MysteryDressType;
}

/// <summary>
/// The mystery box: three gift buttons (a full dress, a top, a bottom), each revealed by a watched
/// rewarded ad; the revealed garment is drawn at random from its kind's list, and its button then
/// puts it on. A garment from the box is stored as 1000 in its look key.
/// </summary>
public sealed class MysteryBox : Registered<MysteryBox>
{
    /// <summary>The look-key value of a garment from the mystery box.</summary>
    public const int Marker = 1000;

    /// <summary>Its name in "className" while its ad is the one asked for last.</summary>
    public const string ClassName = nameof(MysteryBox);

    public GameObject? ItemFoundPanel;
    /// <summary>The box's own panel: the wrapped garments to choose from.</summary>
    public GameObject? boxPanel;
    public Image? DressImagePanel;
    public bool isMysteryBox;
    public mysteryDressModel[] MysteryDressModelTop = [], MysteryDressModelBottoms = [], MysteryDressModelFull = [];
    /// <summary>0 full dress, 1 top, 2 bottom.</summary>
    public Button?[] mysteryBoxButtons = [];
    /// <summary>0 shirt; 1, 2, 3 trousers top, mid, bottom; 4, 5, 6 full dress top, mid, bottom.</summary>
    public SpriteRenderer?[] DressesSpriteRenderers = [];
    public GameObject?[] DressesParticlesEffect = [];

    private static readonly string[] Kinds = ["full", "top", "bottom"];

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < mysteryBoxButtons.Length && i < Kinds.Length; i++)
        {
            string kind = Kinds[i];
            if (mysteryBoxButtons[i] is { } b) ClassicAdRewards.Rebind(b, nameof(MysteryBox) + "." + nameof(showVideoForMysteryBox), () => showVideoForMysteryBox(kind));
        }
    }

    public void showVideoForMysteryBox(string name)
    {
        isMysteryBox = true;
        Prefs.SetString(ClassicKeys.MysteryItemFor, name);
        Prefs.SetString(ClassicKeys.ClassName, ClassName);
        soundManager.PlaySelect();
        ClassicAdRewards.Ask(stage);
    }

    /// <summary>Reveals a garment of the recorded kind and turns the kind's button into one that wears it.</summary>
    public void showUnlockedMysteryItem()
    {
        soundManager.PlayItemClick();
        string kind = Prefs.GetString(ClassicKeys.MysteryItemFor, "top");
        var (list, index) = kind switch
        {
            "top" => (MysteryDressModelTop, 1),
            "bottom" => (MysteryDressModelBottoms, 2),
            _ => (MysteryDressModelFull, 0),
        };
        if (list.Length == 0) return;
        var found = list[stage.Random.Range(0, list.Length)];
        if (DressImagePanel is not null) DressImagePanel.sprite = found.dress;
        var button = index < mysteryBoxButtons.Length ? mysteryBoxButtons[index] : null;
        if (button is null)
        {
            ItemFoundPanel?.SetActive(true);
            return;
        }
        var children = button.gameObject.Children;
        if (children.Count > 1) children[1].SetActive(false);
        if (children.Count > 0 && children[0].GetComponent<Image>() is { } picture)
        {
            children[0].SetActive(true);
            picture.sprite = found.dress;
        }
        ClassicAdRewards.Rebind(button, nameof(MysteryBox) + "." + nameof(dressFunctionality), () => dressFunctionality(found.dress, kind, found.MysteryDressType, index));
        ItemFoundPanel?.SetActive(true);
    }

    /// <summary>The completed rewarded ad of the box: the item is revealed once.</summary>
    internal void GrantPending()
    {
        if (!isMysteryBox) return;
        isMysteryBox = false;
        showUnlockedMysteryItem();
    }

    public void closeItemFoundPanel() => ItemFoundPanel?.SetActive(false);

    /// <summary>The gift on the screen: the box's panel opens.</summary>
    public void open()
    {
        boxPanel?.SetActive(true);
        soundManager.PlayForward();
    }

    /// <summary>The box's close button.</summary>
    public void close() => boxPanel?.SetActive(false);

    private SpriteRenderer? Renderer(int i) => i < DressesSpriteRenderers.Length ? DressesSpriteRenderers[i] : null;

    private void ClearRenderers(params int[] indices)
    {
        foreach (int i in indices) LevelsModel.Clear(Renderer(i));
    }

    /// <summary>Wears a garment from the box; a top is drawn only at length top.</summary>
    public void dressFunctionality(Sprite? spriteDress, string dressType, mysteryDressType dressCanvas, int index)
    {
        _ = index;
        // The garment's keys change together: a kill leaves the old look or the new one.
        using var group = Prefs.BeginTransaction();
        var d = dressesFunctionality.instance;
        int target;
        switch (dressType)
        {
            case "top":
                Prefs.SetInt(ClassicKeys.Dresses, 0);
                Prefs.SetInt(ClassicKeys.DefaultShirt, Marker);
                LevelsModel.Clear(d?.defaultshirt);
                ClearRenderers(0, 4, 5, 6);
                if (Prefs.GetInt(ClassicKeys.DefaultPant, 0) == 0 && d?.defaultpant is { } p) p.sprite = d.DefaultpantSprite;
                target = dressCanvas == mysteryDressType.top ? 0 : -1;
                break;
            case "bottom":
                Prefs.SetInt(ClassicKeys.Dresses, 0);
                Prefs.SetInt(ClassicKeys.DefaultPant, Marker);
                LevelsModel.Clear(d?.defaultpant);
                ClearRenderers(1, 2, 3, 4, 5, 6);
                if (Prefs.GetInt(ClassicKeys.DefaultShirt, 0) == 0 && d?.defaultshirt is { } s) s.sprite = d.DefaultshirtSprite;
                target = dressCanvas switch { mysteryDressType.mid => 2, mysteryDressType.bottom => 3, _ => 1 };
                break;
            default:
                Prefs.SetInt(ClassicKeys.Dresses, Marker);
                Prefs.SetInt(ClassicKeys.DefaultShirt, 0);
                Prefs.SetInt(ClassicKeys.DefaultPant, 0);
                LevelsModel.Clear(d?.defaultshirt, d?.defaultpant);
                ClearRenderers(0, 1, 2, 3, 4, 5, 6);
                target = dressCanvas switch { mysteryDressType.mid => 5, mysteryDressType.bottom => 6, _ => 4 };
                break;
        }
        if (target >= 0 && Renderer(target) is { } r)
        {
            if (target < DressesParticlesEffect.Length) ClassicEffect.Replay(DressesParticlesEffect[target]);
            r.sprite = spriteDress;
        }
    }
}

/// <summary>Plays the mystery-box sound whenever the found panel is shown.</summary>
public sealed class mysteryItemFoundSound : Behaviour
{
    protected override void OnEnable() => soundManager.Play(s => s.mysteryBox);

    public void OnDisbale() => soundManager.instance?.mysteryBox?.Stop();
}
