using Microsoft.Extensions.Time.Testing;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Match;

/// <summary>The real match scene on a headless stage, with a store the test may fill first.</summary>
public sealed class MatchScene : IDisposable
{
    /// <param name="wrap">puts a store of the test's own (one that watches the writes, say) in front of the memory store</param>
    public MatchScene(Action<IKeyValueStore>? seed = null, FakeTimeProvider? clock = null, Func<MemoryKeyValueStore, IKeyValueStore>? wrap = null,
        HouseAdSettings? ads = null)
    {
        Store = new MemoryKeyValueStore();
        seed?.Invoke(Store);
        Clock = clock ?? new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        Game = new GameFixture("Game1", wrap?.Invoke(Store) ?? Store, before: s => s.Clock = Clock, ads: ads);
        Game.Run(0.1);
    }

    /// <summary>A store past the guided first match, whose locks would stand in the way of taps.</summary>
    public static void AfterTheGuidedMatch(IKeyValueStore s) => s.SetInt("GameLaunch", 2);

    public GameFixture Game { get; }
    public MemoryKeyValueStore Store { get; }
    public FakeTimeProvider Clock { get; }
    public Stage Stage => Game.Stage;
    public GameController Gc => Game.Find<GameController>();
    public InGameplayUIManager Ui => Game.Find<InGameplayUIManager>();
    public References Refs => Game.Find<References>();
    public LevelsSO Level => Ui.PlayedLevel!;
    public int Points(string key) => Store.GetInt(key, -1);

    /// <summary>Closes the theme intro the way a player does, once its button shows.</summary>
    public MatchScene CloseIntro()
    {
        Game.Run(1.0);
        Game.Tap("InGameController.hide");
        Game.Run(0.8);
        return this;
    }

    /// <summary>Opens a category as its tab does, and waits for the row to show it.</summary>
    public void Open(WardrobeCategory category)
    {
        var spec = Wardrobe.Of(category);
        spec.Opener.Run(Ui);
        Ui.CreateStateButtons();
        Game.Run(0.6);
    }

    /// <summary>The item button of a category at a list position (building the category if needed).</summary>
    public ItemButton Button(WardrobeCategory category, int i = 0)
    {
        var spec = Wardrobe.Of(category);
        if (spec.Buttons(Ui).Count == 0) Open(category);
        var b = spec.Buttons(Ui).Select(x => x.GetComponent<ItemButton>()!).First(x => x.record!.index == i);
        return b;
    }

    /// <summary>Makes a category's buttons again from its list, as a fresh match would.</summary>
    public void Rebuild(WardrobeCategory category)
    {
        var spec = Wardrobe.Of(category);
        foreach (var b in spec.Buttons(Ui))
        {
            Ui.totalButtons.Remove(b.gameObject);
            Stage.DestroyImmediate(b.gameObject);
        }
        spec.Buttons(Ui).Clear();
        Ui.Build(category);
        Game.Run(0.05);
    }

    public static T Record<T>(bool gated = false, int threshold = 0) where T : ItemRecord, new() => new()
    {
        item = new Sprite("test/" + Guid.NewGuid(), 4, 4, () => new SpritePixels(4, 4, new byte[64])),
        levelCompletionReward = gated, levelsPlayedAmountForReward = threshold,
    };

    public void Dispose() => Game.Dispose();
}
