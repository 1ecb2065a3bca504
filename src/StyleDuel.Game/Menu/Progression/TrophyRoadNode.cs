using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu.TrophyNodes;

// The node class and the panel class differ only by case, so the node lives in a namespace of its own.

/// <summary>
/// One reward node of the trophy road: pays its coins and diamonds once the trophy count reaches its
/// threshold, once per installation. The node's key is its object's name followed by "trophy".
/// </summary>
public sealed class trophyRoadMap : Behaviour
{
    public int coins = 5;
    public int gold;
    public int unlockedTrophies = 30;
    public Button? btn;
    public GameObject? locks;

    public string key => name + "trophy";

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        var children = gameObject.Children;
        locks = children.Count > 1 ? children[1] : null;
    }

    protected override void Start()
    {
        var data = DataController.instance;
        if (data is null) return;
        bool collected = Prefs.HasKey(key);
        if (data.trophy >= unlockedTrophies)
        {
            locks?.SetActive(false);
            if (btn is not null) btn.interactable = !collected;
        }
        else if (collected)
        {
            locks?.SetActive(false); // collected earlier, trophies spent since
        }
        ShowCollected(collected);
    }

    /// <summary>Pays the node's reward and closes it for good.</summary>
    public void getReward()
    {
        var data = DataController.instance;
        if (data is null || Prefs.HasKey(key)) return;
        MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
        Log.Info($"trophy road {name}: coins {data.coins}, diamonds {data.golds} before");
        using (Prefs.BeginTransaction()) // paid and closed in one step
        {
            data.AddCoins(coins);
            data.AddGold(gold);
            Prefs.SetInt(key, 0);
        }
        if (btn is not null) btn.interactable = false;
        Log.Info($"trophy road {name}: coins {data.coins}, diamonds {data.golds} after");
        ShowCollected(true);
        coinsDiamondTrophies.instance?.setCoins();
        coinsDiamondTrophies.instance?.setDiamonds();
    }

    /// <summary>A collected node wears a check mark (its third child, when it has one).</summary>
    private void ShowCollected(bool collected)
    {
        var children = gameObject.Children;
        if (children.Count > 2) children[2].SetActive(collected);
    }
}
