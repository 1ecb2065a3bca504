using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>
/// A panel on its own canvas, reached through its class: <see cref="display"/> shows the canvas and
/// plays the card's "Open", <see cref="hide"/> puts the canvas away. A panel that shows or hides with
/// more to it overrides the two and builds on <see cref="ShowCanvas"/> and <see cref="HideCanvas"/>.
/// </summary>
public abstract class Panel<TSelf> : Registered<TSelf> where TSelf : Panel<TSelf>
{
    public Canvas? containerGO;
    /// <summary>The card's animator; without one, the panel's own plays the entrance.</summary>
    public Animator? animator;
    /// <summary>The menu's effects; without one, the loaded menu's.</summary>
    public MenuSoundController? _menuSoundController;

    public bool shown => containerGO is { enabled: true };

    public virtual void display()
    {
        if (containerGO is null) return;
        ShowCanvas();
        PlayOpen();
    }

    public virtual void hide() => HideCanvas();

    /// <summary>Only the canvas on, with no entrance.</summary>
    protected void ShowCanvas()
    {
        if (containerGO is not null) containerGO.enabled = true;
    }

    /// <summary>Only the canvas away, with nothing else a close may do.</summary>
    public void HideCanvas()
    {
        if (containerGO is not null) containerGO.enabled = false;
    }

    /// <summary>The card's entrance.</summary>
    protected void PlayOpen() => (animator ?? GetComponent<Animator>())?.Play("Open");

    /// <summary>A menu effect, when a menu is loaded.</summary>
    protected void Click(MenuAudioLibrary effect) => (_menuSoundController ?? MenuSoundController.instance)?.PlayFromPool(effect);
}
