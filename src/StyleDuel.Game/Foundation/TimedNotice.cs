using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>
/// A short line that tells the player why something did not happen and goes away by itself after
/// <see cref="ShownSeconds"/> (counted in real time, so a paused game still sees it go).
/// </summary>
public class TimedNotice : Behaviour
{
    public const float ShownSeconds = 2.5f;

    public GameObject pill = null!;
    public Text label = null!;
    private double _until = double.NegativeInfinity;

    public bool shown => pill.activeSelf;

    protected override void Awake() => pill.SetActive(false);

    public void Show(string text)
    {
        label.text = text;
        pill.SetActive(true);
        _until = Time.unscaledTimeAsDouble + ShownSeconds;
    }

    public void Hide() => pill.SetActive(false);

    protected override void Update()
    {
        if (pill.activeSelf && Time.unscaledTimeAsDouble >= _until) pill.SetActive(false);
    }
}
