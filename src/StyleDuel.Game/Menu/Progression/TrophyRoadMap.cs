using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>The trophy road panel.</summary>
public sealed class TrophyRoadMap : Behaviour
{
    private static TrophyRoadMap? _instance;
    public Canvas? containerGO;
    public Animator? animator;
    public Text? trophyCount;

    public static TrophyRoadMap? instance
    {
        get
        {
            return Singleton.Fresh(ref _instance);
        }
    }

    protected override void Awake() => _instance = this;

    public void display()
    {
        if (trophyCount is not null && DataController.instance is { } data)
            trophyCount.text = data.trophy.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (containerGO is not null) containerGO.enabled = true;
        animator?.Play("Open");
    }

    public void hide()
    {
        if (containerGO is not null) containerGO.enabled = false;
    }

    protected override void OnDestroy() { if (_instance == this) _instance = null; }
}
