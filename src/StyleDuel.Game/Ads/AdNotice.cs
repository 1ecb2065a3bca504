using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>A short line at the foot of the screen telling the player why an ad did not come.</summary>
public sealed class AdNotice : Behaviour
{
    public const float ShownSeconds = 2.5f;

    public GameObject pill = null!;
    public Text label = null!;
    private double _until = double.NegativeInfinity;

    public bool shown => pill.activeSelf;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        pill.SetActive(false);
    }

    public void Show(string text)
    {
        label.text = text;
        pill.SetActive(true);
        _until = Time.unscaledTimeAsDouble + ShownSeconds;
    }

    protected override void Update()
    {
        if (pill.activeSelf && Time.unscaledTimeAsDouble >= _until) pill.SetActive(false);
    }
}
