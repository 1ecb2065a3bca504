using StyleDuel.Game.Foundation;
namespace StyleDuel.Game.Ads;

/// <summary>A short line at the foot of the screen telling the player why an ad did not come; it outlives scene changes.</summary>
public sealed class AdNotice : TimedNotice
{
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        base.Awake();
    }
}
