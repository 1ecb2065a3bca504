using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Tests.Hub;

/// <summary>The real menu scene on a headless stage, with the helpers the hub tests share.</summary>
internal static class Hub
{
    /// <summary>A store as a returning player leaves it: the welcome bonus already paid, the first match played.</summary>
    public static MemoryKeyValueStore ReturningPlayer(int coins = 0, int trophies = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("firstTime", "true");
        store.SetInt("GameLaunch", 2);
        store.SetInt("coins", coins);
        store.SetInt("trophy", trophies);
        return store;
    }

    public static GameFixture Menu(IKeyValueStore? store = null)
    {
        var game = new GameFixture("MainMenu", store);
        game.Run(0.1);
        return game;
    }

    /// <summary>How many times the menu effect has sounded so far.</summary>
    public static int Plays(MenuAudioLibrary effect) =>
        MenuSoundController.instance!.audioList[effect].sources.Sum(s => s.playCount);

    /// <summary>Taps and waits out the loading overlay the tap starts.</summary>
    public static void TapThrough(this GameFixture game, string operation, int k = 1)
    {
        game.Tap(operation, k);
        game.Run(1.1);
    }

    public static void Escape(this GameFixture game)
    {
        game.Stage.Input.KeyUp(KeyCode.Escape);
        game.Stage.Input.KeyDown(KeyCode.Escape);
        game.Stage.Step(GameFixture.Frame);
    }

    /// <summary>The steps a flicker takes for a duration: 0.1 added in single precision until it reaches it.</summary>
    public static int StepsFor(float duration)
    {
        int steps = 0;
        for (float e = 0f; e < duration; e += 0.1f) steps++;
        return steps;
    }
}
