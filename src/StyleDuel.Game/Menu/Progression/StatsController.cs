/*
 * Shows the player's match counts from DataController and marks the milestones reached. Awake sets
 * the slider and the unlocked sprites once, while display reads the three counts again at each
 * opening. A milestone's pop-up is opened by showRewards, and both it and display first clear the
 * pop-ups through HideAlerts.
 */
using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>The statistics: matches completed, won and lost, and the milestone markers at 10, 20 and 30 matches.</summary>
public sealed class StatsController : Panel<StatsController>
{
    public DataController? _dataController;
    public Text? _levels, __wins, _failed;
    public Sprite? unlockSprite, unlockBGSprite;
    public Slider? rewardsSlider;
    public GameObject[] rewardsAlerts = Array.Empty<GameObject>();
    public Image[] lockImages = Array.Empty<Image>();
    public Image[] lockBGImages = Array.Empty<Image>();

    /// <summary>Completed matches at each milestone.</summary>
    public static readonly int[] Milestones = { 10, 20, 30 };

    /// <summary>
    /// Looks the controller up again on each use for as long as none has been found, then keeps it.
    /// </summary>
    private DataController? Data => _dataController ??= DataController.instance;

    protected override void Awake()
    {
        base.Awake();
        _dataController = DataController.instance;
        int levels = Data?.levels ?? 0;
        if (rewardsSlider is not null) rewardsSlider.value = levels;
        for (int m = 0; m < Milestones.Length; m++)
        {
            // With 25 matches, indexes 0 and 1 (10 and 20) get the unlocked sprites and index 2
            // (30) keeps its own.
            if (levels < Milestones[m]) continue;
            if (m < lockImages.Length) lockImages[m].sprite = unlockSprite;
            if (m < lockBGImages.Length) lockBGImages[m].sprite = unlockBGSprite;
        }
    }

    private void HideAlerts()
    {
        foreach (var alert in rewardsAlerts) alert.SetActive(false);
    }

    public override void display()
    {
        // hide leaves an open pop-up active, so it is cleared here before the panel shows again.
        HideAlerts();
        ShowCanvas();
        PlayOpen();
        var data = Data;
        // Without data the panel still opens, with its texts unchanged.
        if (data is null) return;
        if (_levels is not null) _levels.text = data.levels.ToString(CultureInfo.InvariantCulture);
        if (__wins is not null) __wins.text = data.wins.ToString(CultureInfo.InvariantCulture);
        if (_failed is not null) _failed.text = data.failed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the pop-up of one milestone (and only that one).</summary>
    public void showRewards(int rewards)
    {
        Click(MenuAudioLibrary.ForwardButtonClick);
        HideAlerts();
        // An index into rewardsAlerts, not a match count; one out of range leaves them all hidden.
        if (rewards >= 0 && rewards < rewardsAlerts.Length) rewardsAlerts[rewards].SetActive(true);
    }

    public override void hide()
    {
        Click(MenuAudioLibrary.BackwardButtonCLick);
        HideCanvas();
    }
}
