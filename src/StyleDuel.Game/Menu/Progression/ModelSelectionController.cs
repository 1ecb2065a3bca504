using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>The model choice: which of the models the player dresses in matches.</summary>
public sealed class ModelSelectionController : Behaviour
{
    public MenuSoundController? _menuSoundController;
    private static ModelSelectionController? _instance;
    public Canvas? containerGO;
    /// <summary>One picture per model; index = model number.</summary>
    public Sprite?[] models = Array.Empty<Sprite?>();
    /// <summary>The highlight frame of each model's icon.</summary>
    public GameObject[] modelsIconBorders = Array.Empty<GameObject>();
    public Image? ModelImageReference;
    public DataController? _dataController;
    public Animator? animator;

    public static ModelSelectionController? instance
    {
        get
        {
            return Singleton.Fresh(ref _instance);
        }
    }

    private DataController? Data => _dataController ??= DataController.instance;

    protected override void Awake()
    {
        _instance = this;
        _dataController = DataController.instance;
        _menuSoundController ??= MenuSoundController.instance;
        Show(Data?.modelCharacter ?? 0);
    }

    /// <summary>Stores the chosen model and shows it with its icon highlighted.</summary>
    public void showModel(int modelNbr)
    {
        (_menuSoundController ?? MenuSoundController.instance)?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
        Data?.setModelCharacter(modelNbr);
        Show(Data?.modelCharacter ?? modelNbr);
    }

    /// <summary>Shows a model's picture and highlight; a number outside the list (a damaged save) shows the first.</summary>
    private void Show(int model)
    {
        foreach (var border in modelsIconBorders) border.SetActive(false);
        int i = model >= 0 && model < models.Length ? model : 0;
        if (ModelImageReference is not null && models.Length > 0) ModelImageReference.sprite = models[i];
        if (i < modelsIconBorders.Length) modelsIconBorders[i].SetActive(true);
    }

    public void display()
    {
        if (containerGO is not null) containerGO.enabled = true;
        animator?.Play("Open");
    }

    /// <summary>Closes the panel and returns to the match setup.</summary>
    public void hide()
    {
        (_menuSoundController ?? MenuSoundController.instance)?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
        HideCanvas();
        MenuController.instance?.showLevelsSelectionPanel();
    }

    /// <summary>Only the panel away, without the return to the match setup (the hub's exit panel uses this).</summary>
    public void HideCanvas()
    {
        if (containerGO is not null) containerGO.enabled = false;
    }

    protected override void OnDestroy() { if (_instance == this) _instance = null; }
}
