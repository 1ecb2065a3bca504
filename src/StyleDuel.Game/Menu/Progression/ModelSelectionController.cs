using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>The model choice: which of the models the player dresses in matches.</summary>
public sealed class ModelSelectionController : Panel<ModelSelectionController>
{
    /// <summary>One picture per model; index = model number.</summary>
    public Sprite?[] models = Array.Empty<Sprite?>();
    /// <summary>The highlight frame of each model's icon.</summary>
    public GameObject[] modelsIconBorders = Array.Empty<GameObject>();
    public Image? ModelImageReference;
    public DataController? _dataController;

    private DataController? Data => _dataController ??= DataController.instance;

    protected override void Awake()
    {
        base.Awake();
        _dataController = DataController.instance;
        Show(Data?.modelCharacter ?? 0);
    }

    /// <summary>Stores the chosen model and shows it with its icon highlighted.</summary>
    public void showModel(int modelNbr)
    {
        Click(MenuAudioLibrary.ForwardButtonClick);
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

    /// <summary>Closes the panel and returns to the match setup; <see cref="Panel{TSelf}.HideCanvas"/> (the hub's exit panel uses it) only puts it away.</summary>
    public override void hide()
    {
        Click(MenuAudioLibrary.BackwardButtonCLick);
        HideCanvas();
        MenuController.instance?.showLevelsSelectionPanel();
    }
}
