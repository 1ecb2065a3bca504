using System.Globalization;
using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>The statistics: matches completed, won and lost, and the milestone markers at 10, 20 and 30 matches.</summary>
public sealed class StatsController : Behaviour
{
    public MenuSoundController? _menuSoundController;
    private static StatsController? _instance;
    public Canvas? containerGO;
    public DataController? _dataController;
    public Text? _levels, __wins, _failed;
    public Sprite? unlockSprite, unlockBGSprite;
    public Slider? rewardsSlider;
    public GameObject[] rewardsAlerts = Array.Empty<GameObject>();
    public Image[] lockImages = Array.Empty<Image>();
    public Image[] lockBGImages = Array.Empty<Image>();
    public Animator? animator;

    /// <summary>Completed matches at each milestone.</summary>
    public static readonly int[] Milestones = { 10, 20, 30 };

    public static StatsController? instance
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
        int levels = Data?.levels ?? 0;
        if (rewardsSlider is not null) rewardsSlider.value = levels;
        for (int m = 0; m < Milestones.Length; m++)
        {
            if (levels < Milestones[m]) continue;
            if (m < lockImages.Length) lockImages[m].sprite = unlockSprite;
            if (m < lockBGImages.Length) lockBGImages[m].sprite = unlockBGSprite;
        }
    }

    private void HideAlerts()
    {
        foreach (var alert in rewardsAlerts) alert.SetActive(false);
    }

    public void display()
    {
        HideAlerts();
        if (containerGO is not null) containerGO.enabled = true;
        animator?.Play("Open");
        var data = Data;
        if (data is null) return;
        if (_levels is not null) _levels.text = data.levels.ToString(CultureInfo.InvariantCulture);
        if (__wins is not null) __wins.text = data.wins.ToString(CultureInfo.InvariantCulture);
        if (_failed is not null) _failed.text = data.failed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the pop-up of one milestone (and only that one).</summary>
    public void showRewards(int rewards)
    {
        (_menuSoundController ?? MenuSoundController.instance)?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
        HideAlerts();
        if (rewards >= 0 && rewards < rewardsAlerts.Length) rewardsAlerts[rewards].SetActive(true);
    }

    public void hide()
    {
        (_menuSoundController ?? MenuSoundController.instance)?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
        if (containerGO is not null) containerGO.enabled = false;
    }

    protected override void OnDestroy() { if (_instance == this) _instance = null; }
}
