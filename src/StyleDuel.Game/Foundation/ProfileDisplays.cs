using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>Shows the three currencies in any number of labels; refreshed by explicit calls.</summary>
public sealed class coinsDiamondTrophies : Registered<coinsDiamondTrophies>
{
    public Text[] coins = Array.Empty<Text>();
    public Text[] diamonds = Array.Empty<Text>();
    public Text[] trophies = Array.Empty<Text>();

    /// <summary>The first bar of a scene is the one refreshed; a second keeps its labels to itself.</summary>
    protected override void Awake() => RegisterFirst();

    protected override void Start()
    {
        setCoins();
        setDiamonds();
        setTrophies();
    }

    public void setCoins() => Write(coins, DataController.instance?.coins ?? 0);
    /// <summary>
    /// The diamond labels show the balance stored under "gold".
    /// </summary>
    public void setDiamonds() => Write(diamonds, DataController.instance?.golds ?? 0);
    public void setTrophies() => Write(trophies, DataController.instance?.trophy ?? 0);

    private static void Write(Text[] labels, int value)
    {
        var s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in labels) if (label is not null) label.text = s;
    }
}

/// <summary>Switches on the model the player chose (model 0 when the stored index is out of range).</summary>
public sealed class SelectedModel : Behaviour
{
    public DataController? _dataController;
    public GameObject[] referencesModel = Array.Empty<GameObject>();
    public GameObject[] girlModel = Array.Empty<GameObject>();

    protected override void Awake() => _dataController = DataController.instance;

    protected override void Start()
    {
        int i = (_dataController ?? DataController.instance)?.modelCharacter ?? 0;
        // The range is judged by referencesModel alone: with four entries, index 7 becomes 0. The
        // checks below still matter, as either array may be empty or girlModel shorter.
        if (i < 0 || i >= referencesModel.Length) i = 0;
        if (i < referencesModel.Length) referencesModel[i]?.SetActive(true);
        if (i < girlModel.Length) girlModel[i]?.SetActive(true);
    }
}

/// <summary>Records the scene's character tag under "currentCharacter".</summary>
public sealed class currentMode : Behaviour
{
    public string currentCharacter = "";

    protected override void Start() => Prefs.SetString("currentCharacter", currentCharacter);
}
