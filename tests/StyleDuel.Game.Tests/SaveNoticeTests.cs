/*
 * Tests that the player sees a notice in the window while the store reports that it cannot save.
 * Both tests start a game on a FailingStore, set NotSavingReason by hand and then run the game so
 * that the notice can pick the change up. The first follows the notice's text and its life across
 * a scene load, the second the strip of window it takes from the scene and returns.
 */
using StyleDuel.Engine.Storage;
using StyleDuel.Game.SceneBuilders;

namespace StyleDuel.Game.Tests;

/// <summary>When the save cannot be written, the player is told so in the window, not only in the log.</summary>
public class SaveNoticeTests
{
    /// <summary>A memory store that can be told to report that its writes are failing.</summary>
    private sealed class FailingStore : IKeyValueStore
    {
        /// <summary>
        /// Writes still reach this inner store whatever NotSavingReason says, so only the report of
        /// a failure changes, not the saved values.
        /// </summary>
        private readonly MemoryKeyValueStore _inner = new();
        public string? NotSavingReason { get; set; }
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Game1")]
    [InlineData("Splash")]
    public void The_notice_shows_from_the_frame_the_store_fails_and_stays_over_scene_loads(string first)
    {
        var store = new FailingStore();
        using var game = new GameFixture(first, store);
        game.Run(0.2);
        var notice = game.Find<SaveNotice>();
        Assert.False(notice.band!.enabled);

        store.NotSavingReason = "the disk is full";   // a write failed mid-run
        game.Run(0.05);
        Assert.True(notice.band.enabled);
        Assert.Equal("Progress is not being saved: the disk is full.", notice.message!.text);

        // The load goes to the other scene: Game1 moves to MainMenu, while MainMenu and Splash
        // move to Game1.
        game.Stage.Scenes.LoadScene(first == "Game1" ? "MainMenu" : "Game1");
        game.Run(0.5);
        // It must be the very same object: a notice rebuilt by the new scene would fail here even
        // if it looked right.
        Assert.Same(notice, game.Find<SaveNotice>());
        Assert.True(notice.band.enabled);
        // It catches no taps: nothing under it is blocked.
        Assert.All(notice.gameObject.GetComponentsInChildren<StyleDuel.Engine.Graphic>(), g => Assert.False(g.raycastTarget));
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Game1")]
    public void The_notice_keeps_a_band_of_its_own_so_it_covers_no_control_and_gives_it_back(string scene)
    {
        var store = new FailingStore();
        using var game = new GameFixture(scene, store);
        game.Run(0.2);
        store.NotSavingReason = "the folder is read-only";
        game.Run(0.1);
        var band = game.Find<SaveNotice>().gameObject.Find("Band")!.rect.worldRect;
        Assert.Equal(0, band.y, 1);
        var buttons = game.Stage.FindObjectsOfType<StyleDuel.Engine.Button>().Where(b => b.IsInteractable()).ToList();
        Assert.NotEmpty(buttons);
        // Half a pixel is allowed for rounding: under a band 60 high from y 0, a button may start
        // at 59.5 but not at 59.4.
        Assert.All(buttons, b => Assert.True(b.transform.worldRect.y >= band.y + band.height - 0.5f,
            $"{b.gameObject.name} ({b.operation}) is under the notice at {b.transform.worldRect}"));

        // With a null reason there is nothing to report, so the strip must go back to the scene.
        store.NotSavingReason = null;
        game.Run(0.1);
        Assert.True(game.Stage.ContentArea.IsWhole);
    }
}
