using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.HouseAds;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The build list of the game's scenes, in build-index order.</summary>
public static class SceneRegistry
{
    /// <summary>
    /// Reads and checks the authored content files; throws <see cref="InvalidContentException"/> on
    /// bad data. The level and classic files stay parsed (until they change), so a host may run this
    /// on a worker ahead of <see cref="Register"/> to have them ready.
    /// </summary>
    public static void CheckContent(string? contentDirectory)
    {
        LevelCatalogue.Validate(contentDirectory);
        OpponentRoster.Load(contentDirectory);
        Classic.ClassicContent.Load(contentDirectory);
    }

    public static void Register(Stage stage, GameOptions options)
    {
        var kit = new SceneKit(stage, options);
        // Bad level data stops the start here, with its message, not in the middle of a scene build.
        CheckContent(options.ContentDirectory);
        // What a completed rewarded ad pays, in the order it pays it.
        RewardLedger.Register(new ItemAdRewards());
        RewardLedger.Register(new ResultAdRewards());
        RewardLedger.Register(new FreeCoinsReward());
        RewardLedger.Register(new Classic.ClassicAdRewards.Owed());
        if (options.Ads is { } ads) AdLayer.Install(kit, ads);
        FocusMarker.Install(kit);
        stage.Scenes.Register("Splash", "Scenes/Splash", scene => SplashSceneBuilder.Build(kit, scene));
        stage.Scenes.Register("MainMenu", "Scenes/MainMenu", scene => MainMenuSceneBuilder.Build(kit, scene));
        stage.Scenes.Register("Game1", ScenePaths.Match, scene => MatchSceneBuilder.Build(kit, scene));
        stage.Scenes.RegisterWarmer("Game1", CodeWarmer.PrepareMatchCode);
        stage.Scenes.RegisterFirstSprites("Game1", () => MatchSceneBuilder.FirstFrameSprites(kit));
        // The classic mode's scenes follow; its own build indices and names go through Classic.ClassicScenes.
        stage.Scenes.Register(Classic.ClassicScenes.Game, Classic.ClassicScenes.GamePath, scene => ClassicGameSceneBuilder.Build(kit, scene));
        stage.Scenes.Register(ClassicMenuSceneBuilder.Splash, "Classic/Splash", scene => ClassicMenuSceneBuilder.BuildSplash(kit, scene));
        stage.Scenes.Register(ClassicMenuSceneBuilder.Menu, "Classic/MainMenu", scene => ClassicMenuSceneBuilder.BuildMenu(kit, scene));
        stage.Scenes.Register(ClassicMenuSceneBuilder.CutScene, "Classic/CutScene", scene => ClassicMenuSceneBuilder.BuildCutScene(kit, scene));
        stage.Scenes.Register(ClassicMenuSceneBuilder.Loading, "Classic/Loading", scene => ClassicMenuSceneBuilder.BuildLoading(kit, scene));
        stage.Scenes.Register(TutorialLevelController.SceneName, "Scenes/TutorialLevel", scene => TutorialLevelBuilder.Build(kit, scene));
        stage.Scenes.Register(TutorialLevelManager.SceneName, "Scenes/TutorialLevel2", scene => TutorialLevelManagerBuilder.Build(kit, scene));
    }
}
