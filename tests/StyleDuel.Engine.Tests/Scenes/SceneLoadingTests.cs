/*
 * Checks scene loading through a stage with three registered scenes whose builders write to a
 * shared journal. A load request only queues work; the next Step destroys, builds and wakes, and
 * the test then takes the journal and compares the order of events. Taking the journal empties it,
 * so tests also call Take to throw away events from their setup. Hints are tested apart from
 * loads, since they prepare a scene without opening it.
 */
using System.Collections;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Scenes;

/// <summary>Loading scenes by name, path and index, what a load destroys and what survives it.</summary>
public sealed class SceneLoadingTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly Journal _journal = new();

    public SceneLoadingTests()
    {
        // Registration order matters: it gives the build indexes 0, 1 and 2 that the index test
        // relies on. The path of Game1 lies outside the folder of the other two, so a lookup
        // cannot assume a common prefix.
        foreach (var (name, path) in new[] { ("Splash", "Scenes/Splash"), ("MainMenu", "Scenes/MainMenu"), ("Game1", "NewVestory/Scene/Game1") })
        {
            _stage.Scenes.Register(name, path, scene =>
            {
                _journal.Add($"build {scene.name}");
                // No stage is passed here, yet the object must end up as a root of the scene being
                // built, which the build index test checks.
                var root = new GameObject(name + "Root");
                var probe = root.AddProbe(_journal, name);
                // Built and wired after AddComponent, the way scene builders do it.
                _ = new GameObject("Label", root);
                // The hook is set after AddComponent and still runs, so Awake has to wait until
                // the builder returns. If it ran inside AddComponent, the hook would be missed and
                // the label child would not exist yet.
                probe.onAwake = p => _journal.Add($"{p.Tag} sees {p.gameObject.Children.Count} child");
            });
        }
    }

    public void Dispose() => _stage.Dispose();

    private string Active => _stage.Scenes.GetActiveScene().name;

    [Fact]
    public void A_hint_runs_the_scenes_warmer_once_off_the_main_thread_and_loads_nothing()
    {
        // warmThread starts out equal to the main thread, so the inequality below fails unless the
        // warmer really ran elsewhere.
        int runs = 0, mainThread = Environment.CurrentManagedThreadId, warmThread = mainThread;
        using var done = new ManualResetEventSlim();
        // Registered by path but hinted by name first and by path second. Both must resolve to the
        // same scene, and the warmer may run for only one of them.
        _stage.Scenes.RegisterWarmer("NewVestory/Scene/Game1", () =>
        {
            warmThread = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref runs);
            done.Set();
        });

        _stage.Scenes.HintNextScene("Game1");
        _stage.Scenes.HintNextScene("NewVestory/Scene/Game1");
        _stage.Scenes.HintNextScene("MainMenu");   // no warmer: nothing happens
        _stage.Scenes.HintNextScene("Nowhere");    // not a scene: nothing happens
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        // Gives any load queued by mistake a frame in which to run, so that a "build" entry would
        // show up in the journal.
        _stage.Update(1 / 60f);

        Assert.Equal(1, Volatile.Read(ref runs));
        Assert.NotEqual(mainThread, warmThread);
        Assert.False(_stage.Scenes.HasPendingLoad);
        Assert.DoesNotContain(_journal.Take(), e => e.StartsWith("build", StringComparison.Ordinal));
    }

    [Fact]
    public void A_warmer_that_fails_is_only_logged()
    {
        using var done = new ManualResetEventSlim();
        var lines = new List<string>();
        // The line is stored before the event is set, so once the wait returns, the expected text
        // is already in the list. The sink may be called from the warmer's thread, hence the lock.
        using var sink = Log.AddSink(line => { lock (lines) lines.Add(line); if (line.Contains("readying", StringComparison.Ordinal)) done.Set(); });
        _stage.Scenes.RegisterWarmer("Game1", () => throw new InvalidOperationException("broken"));
        _stage.Scenes.HintNextScene("Game1");
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        lock (lines) Assert.Contains(lines, l => l.Contains("readying scene 'Game1' ahead failed: broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_hint_hands_the_host_the_scenes_first_sprites_on_the_main_thread_and_loads_nothing()
    {
        // The pixel factory throws, so handing the sprite over must not create its pixels.
        // PixelsMade confirms this at the end.
        var backdrop = new Sprite("backdrop", 4, 4, () => throw new InvalidOperationException("not made by the hint"));
        int listed = 0;
        // Unlike a warmer, the list is asked for again on each hint, so two hints for Game1 give
        // two listings and two handovers.
        _stage.Scenes.RegisterFirstSprites("Game1", () => { listed++; return [backdrop]; });
        _stage.Scenes.RegisterFirstSprites("Splash", () => throw new InvalidOperationException("broken"));
        var handed = new List<(IReadOnlyList<Sprite> Sprites, int Thread)>();
        _stage.Scenes.spritesAhead += sprites => handed.Add((sprites, Environment.CurrentManagedThreadId));
        var lines = new List<string>();
        using var sink = Log.AddSink(line => { lock (lines) lines.Add(line); });

        _stage.Scenes.HintNextScene("NewVestory/Scene/Game1");
        _stage.Scenes.HintNextScene("Game1");     // the next versus screen asks again
        _stage.Scenes.HintNextScene("MainMenu");  // no list: nothing handed
        _stage.Scenes.HintNextScene("Splash");    // a list that fails is only logged
        _stage.Update(1 / 60f);

        Assert.Equal(2, listed);
        Assert.Equal(2, handed.Count);
        Assert.All(handed, h => Assert.Equal([backdrop], h.Sprites));
        // This assertion runs on the test's own thread, so matching ids mean the event was raised
        // inside the caller's thread.
        Assert.All(handed, h => Assert.Equal(Environment.CurrentManagedThreadId, h.Thread));
        Assert.False(backdrop.PixelsMade);
        Assert.False(_stage.Scenes.HasPendingLoad);
        Assert.DoesNotContain(_journal.Take(), e => e.StartsWith("build", StringComparison.Ordinal));
        lock (lines) Assert.Contains(lines, l => l.Contains("first sprites of scene 'Splash' could not be listed: broken", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Scenes/MainMenu")]
    [InlineData("Game1")]
    [InlineData("NewVestory/Scene/Game1")]
    public void A_scene_loads_by_name_or_path_at_the_start_of_the_next_frame(string nameOrPath)
    {
        string expected = nameOrPath.Contains("Game1", StringComparison.Ordinal) ? "Game1" : "MainMenu";
        _stage.Scenes.sceneLoaded += (scene, mode) => _journal.Add($"loaded {scene.name} {mode}");
        _stage.Scenes.LoadScene(nameOrPath);
        // The request is only noted. Until a frame starts, the stage's initial scene "Untitled"
        // stays active and no builder has run.
        Assert.True(_stage.Scenes.HasPendingLoad);
        Assert.Equal("Untitled", Active);
        Assert.Empty(_journal.Take());

        _stage.Step(Frames.At60);
        Assert.Equal(expected, Active);
        // One frame covers the whole sequence: build, Awake, OnEnable, the sceneLoaded event, then
        // Start and the first updates. Handlers of sceneLoaded therefore see woken objects that
        // have not started yet.
        Assert.Equal(
            new[]
            {
                $"build {expected}", $"{expected}.Awake", $"{expected} sees 1 child", $"{expected}.OnEnable", $"loaded {expected} Single",
                $"{expected}.Start", $"{expected}.Update", $"{expected}.LateUpdate",
            },
            _journal.Take());
        Assert.NotNull(_stage.FindObject(expected + "Root"));
    }

    [Theory]
    [InlineData(0, "Splash")]
    [InlineData(1, "MainMenu")]
    [InlineData(2, "Game1")]
    public void A_scene_loads_by_build_index(int index, string name)
    {
        // Index lookup must also fill in buildIndex and isLoaded on the active scene, not merely
        // find the right builder.
        _stage.Scenes.LoadScene(index);
        _stage.Step(Frames.At60);
        var scene = _stage.Scenes.GetActiveScene();
        Assert.Equal((name, index, true), (scene.name, scene.buildIndex, scene.isLoaded));
        Assert.Equal(name + "Root", Assert.Single(scene.GetRootGameObjects()).name);
    }

    [Fact]
    public void A_single_load_destroys_the_open_scenes_and_an_additive_load_keeps_them()
    {
        _stage.Scenes.LoadScene("Splash");
        _stage.Step(Frames.At60);
        var splashRoot = _stage.FindObject("SplashRoot")!;
        _stage.Scenes.LoadScene("MainMenu");
        _stage.Step(Frames.At60);
        _journal.Take();
        // The reference is kept from before the second load, so it shows that the old object
        // itself was destroyed and not just removed from searches.
        Assert.True(splashRoot.IsDestroyed);

        _stage.Scenes.LoadScene("Game1", LoadSceneMode.Additive);
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "MainMenu", "Game1" }, Enumerable.Range(0, _stage.Scenes.sceneCount).Select(i => _stage.Scenes.GetSceneAt(i).name));
        // An additive load appends its scene to the list but leaves the active scene as it was.
        Assert.Equal("MainMenu", Active);
        Assert.Contains("MainMenu.Update", _journal.Take());

        _stage.Scenes.LoadScene("Splash");
        _stage.Step(Frames.At60);
        var heard = _journal.Take();
        // Both open scenes are torn down, in the order they were loaded, before the new builder
        // runs. Only the first five events matter here; the waking of Splash follows them.
        Assert.Equal(new[] { "MainMenu.OnDisable", "MainMenu.OnDestroy", "Game1.OnDisable", "Game1.OnDestroy", "build Splash" }, heard.Take(5));
        Assert.Equal("Splash", Assert.Single(Enumerable.Range(0, _stage.Scenes.sceneCount).Select(i => _stage.Scenes.GetSceneAt(i).name)));
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_wakes_waits_for_the_next_frame()
    {
        // The hook asks for MainMenu while Boot is still being loaded. Handling that request at
        // once would tear Boot down in the middle of its own waking, so it has to stay queued.
        _stage.Scenes.Register("Boot", "Scenes/Boot", _ =>
            new GameObject("BootRoot").AddProbe(_journal, "Boot").onAwake = _ => _stage.Scenes.LoadScene("MainMenu"));
        _stage.Scenes.LoadScene("Boot");
        _stage.Step(Frames.At60);
        Assert.Equal("Boot", Active);
        // Boot gets its full first frame, including Start, before the second Step replaces it.
        Assert.Contains("Boot.Start", _journal.Take());

        _stage.Step(Frames.At60);
        Assert.Equal("MainMenu", Active);
        Assert.Equal(new[] { "Boot.OnDisable", "Boot.OnDestroy", "build MainMenu" }, _journal.Take().Take(3));
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_what_it_built_so_far_still_wakes()
    {
        using var log = new CapturedLog();
        // The unique marker travels in the exception message, so the single log line that mentions
        // it must come from this builder.
        string marker = "broken-builder-" + Guid.NewGuid().ToString("N");
        _stage.Scenes.Register("Broken", "Scenes/Broken", _ =>
        {
            new GameObject("BrokenRoot").AddProbe(_journal, "Broken");
            throw new ProbeException(marker);
        });
        _stage.Scenes.LoadScene("Broken");
        _stage.Step(Frames.At60);
        Assert.Equal("Broken", Active);
        // The object made before the throw goes through its normal first frame, and the scene
        // counts as loaded and active despite the error.
        Assert.Equal(new[] { "Broken.Awake", "Broken.OnEnable", "Broken.Start", "Broken.Update", "Broken.LateUpdate" }, _journal.Take());
        Assert.Contains("[error]", Assert.Single(log.Mentioning(marker)), StringComparison.Ordinal);
    }

    [Fact]
    public void Unloading_an_additive_scene_destroys_its_objects_at_once()
    {
        // Both requests are made before a single Step, so queued loads must be carried out in
        // order and the second must not replace the first.
        _stage.Scenes.LoadScene("MainMenu");
        _stage.Scenes.LoadScene("Game1", LoadSceneMode.Additive);
        _stage.Step(Frames.At60);
        _journal.Take();

        // Unlike a load, this takes effect within the call: the journal is read without another
        // Step.
        _stage.Scenes.UnloadScene("Game1");
        Assert.Equal(new[] { "Game1.OnDisable", "Game1.OnDestroy" }, _journal.Take());
        Assert.Equal(1, _stage.Scenes.sceneCount);
        Assert.Equal("MainMenu", Active);
        Assert.Null(_stage.FindObject("Game1Root", includeInactive: true));
    }

    [Fact]
    public void Persistent_objects_survive_a_single_load_stay_findable_and_keep_their_sequences()
    {
        var keeper = new GameObject(_stage, "DataController");
        var host = keeper.AddComponent<Host>();
        // The keeper moves to the persistent scene, while the leaver stays in the initial scene
        // and goes down with it on the single load.
        _stage.DontDestroyOnLoad(keeper);
        var leaver = new GameObject(_stage, "Leaver").AddComponent<Host>();
        int kept = 0, left = 0;
        var keptSeq = host.StartCoroutine(Count(() => kept++));
        var leftSeq = leaver.StartCoroutine(Count(() => left++));

        _stage.Scenes.LoadScene("MainMenu");
        _stage.Steps(3);

        Assert.False(keeper.IsDestroyed);
        Assert.Equal(SceneManager.PersistentSceneName, keeper.scene!.name);
        Assert.Same(host, _stage.FindObjectOfType<Host>());
        Assert.Same(keeper, _stage.FindObject("DataController"));
        Assert.False(keptSeq!.IsDone);
        Assert.True(leftSeq!.IsDone);
        // One tick comes from StartCoroutine itself, which runs to the first yield, and three more
        // from the three frames.
        Assert.Equal(4, kept);
        Assert.Equal(1, left); // the load came before the sequence pass of the next frame
    }

    [Fact]
    public void Find_by_type_looks_through_loaded_and_persistent_scenes_and_inactive_ones_only_when_asked()
    {
        _stage.Scenes.LoadScene("Splash");
        _stage.Scenes.LoadScene("MainMenu", LoadSceneMode.Additive);
        _stage.Step(Frames.At60);
        var persistent = new GameObject(_stage, "Persistent", active: false);
        var hidden = persistent.AddComponent<Host>();
        // Moving an inactive object to the persistent scene must not wake it or make it visible to
        // an ordinary search.
        _stage.DontDestroyOnLoad(persistent);

        // Results follow the order in which the scenes were loaded.
        Assert.Equal(new[] { "Splash", "MainMenu" }, _stage.FindObjectsOfType<Probe>().Select(p => p.Tag));
        Assert.Null(_stage.FindObjectOfType<Host>());
        Assert.Same(hidden, _stage.FindObjectOfType<Host>(includeInactive: true));
        persistent.SetActive(true);
        Assert.Same(hidden, _stage.FindObjectOfType<Host>());
    }

    [Theory]
    [InlineData("Credits")]
    [InlineData("Scenes/Credits")]
    public void An_unknown_scene_logs_an_error_and_changes_nothing(string nameOrPath)
    {
        using var log = new CapturedLog();
        _stage.Scenes.LoadScene("Splash");
        _stage.Step(Frames.At60);
        _journal.Take();

        _stage.Scenes.LoadScene(nameOrPath);
        // An unknown name is refused at the call, so nothing stays pending. The following frame
        // holds only Splash's ordinary updates, with no OnDisable or OnDestroy.
        Assert.False(_stage.Scenes.HasPendingLoad);
        _stage.Step(Frames.At60);
        Assert.Equal("Splash", Active);
        Assert.Equal(new[] { "Splash.Update", "Splash.LateUpdate" }, _journal.Take());
        Assert.Contains("[error]", Assert.Single(log.Mentioning($"'{nameOrPath}'")), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_build_index_logs_an_error_and_changes_nothing()
    {
        using var log = new CapturedLog();
        // Three scenes are registered, so 3 is the first index past the end.
        _stage.Scenes.LoadScene(3);
        Assert.False(_stage.Scenes.HasPendingLoad);
        Assert.Contains("[error]", Assert.Single(log.Mentioning("scene index 3 ")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Ticks once when started and once per sequence pass after that. It does not end by itself, so
    /// IsDone turns true only when something stops it.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
