/*
 * Hosts the classic screen for the other tests: the constructor builds it in a GameFixture and
 * runs 0.2 s so that the first list is open, and the properties look up its parts. The models' and
 * manager's events are static, so they are reset both before the build and after disposal.
 */
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Classic;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>The classic styling screen opened headless by its real builder, the first list opened.</summary>
internal sealed class ClassicScene : IDisposable
{
    public ClassicScene(Action<IKeyValueStore>? before = null, IKeyValueStore? store = null)
    {
        LevelsModel.ResetEvents();
        ChaptersModel.ResetEvents();
        GameManager.ResetEvents();
        // The callback gets the store before the screen is built, so starting values must be set
        // there.
        Game = new GameFixture(ClassicScenes.Game, store, before: s => before?.Invoke(s.Prefs));
        Game.Run(0.2);
    }

    public GameFixture Game { get; }
    public Stage Stage => Game.Stage;
    public IKeyValueStore Store => Game.Store;
    public GameManager Gm => Game.Find<GameManager>();
    public listSubCategoryManager Makeup => Game.Find<listSubCategoryManager>();
    public dressesFunctionality Dresses => Game.Find<dressesFunctionality>();
    public dropArea Drop => Game.Find<dropArea>();
    public LevelsModel Level => LevelsModel.instance!;
    public ChaptersModel Chapter => ChaptersModel.instance!;

    public static Button ButtonOf(Image image) => image.gameObject.GetComponent<Button>()!;

    public static bool Covered(Image image) => image.gameObject.Children[1].activeSelf;

    /// <summary>
    /// The cover is the image's second child and holds the counter text; this path must follow the
    /// builder's child order.
    /// </summary>
    public static string Counter(Image image) => image.gameObject.Children[1].Children[1].Children[0].GetComponent<Text>()!.text;

    public bool CoverOn => Makeup.buttonLock2!.activeSelf;

    public void Dispose()
    {
        Game.Dispose();
        LevelsModel.ResetEvents();
        ChaptersModel.ResetEvents();
        GameManager.ResetEvents();
    }
}
