using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>The battle game's scenes; a member's name is its scene's name.</summary>
public enum Scenes { Splash = 0, MainMenu = 1, Game1 = 2 }

/// <summary>The paths the menus open scenes by.</summary>
public static class ScenePaths
{
    /// <summary>The match: what every way into a duel loads once the versus screen has had its time.</summary>
    public const string Match = "NewVestory/Scene/Game1";
}

/// <summary>Loads scenes by their <see cref="Scenes"/> name. Survives scene loads.</summary>
public sealed class SceneMngmtController : Registered<SceneMngmtController>
{
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        base.Awake();
    }

    public void LoadScene(Scenes i, bool Additive) =>
        SceneManager.LoadScene(i.ToString(), Additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
}
