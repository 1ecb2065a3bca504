/*
 * Makes user code throw in hooks, coroutines, wait conditions, click listeners and delayed calls,
 * and checks that the stage carries on. The exceptions carry a marker unique to the test instance,
 * which picks their lines out of the captured log. A neighbour that does not throw, or a counter,
 * then shows that the rest of the frame still ran.
 */
using System.Collections;
using System.Numerics;
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Core;

/// <summary>A script that throws is logged and the rest of the frame goes on.</summary>
public sealed class HookFailureTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly Journal _journal = new();
    private readonly CapturedLog _log = new();
    private readonly string _marker = "hook-failure-" + Guid.NewGuid().ToString("N");

    public void Dispose()
    {
        _log.Dispose();
        _stage.Dispose();
    }

    /// <summary>
    /// These names must match the cases of the switch below and the hook name in the log line. A
    /// name without a case would make nothing throw, and the test would fail on an empty log.
    /// </summary>
    public static TheoryData<string> Hooks => new() { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_throwing_hook_is_logged_and_the_behaviour_after_it_still_runs(string hook)
    {
        var obj = new GameObject(_stage, "Thrower");
        var thrower = new Probe(_journal, "T");
        // The throwing action is set before AddComponent, because Awake and OnEnable run inside
        // that call.
        Action<Probe> boom = _ => throw new ProbeException(_marker);
        switch (hook)
        {
            case "Awake": thrower.onAwake = boom; break;
            case "OnEnable": thrower.onEnable = boom; break;
            case "Start": thrower.onStart = boom; break;
            case "Update": thrower.onUpdate = boom; break;
            case "LateUpdate": thrower.onLateUpdate = boom; break;
            case "OnDisable": thrower.onDisable = boom; break;
            case "OnDestroy": thrower.onDestroy = boom; break;
        }
        obj.AddComponent(thrower);
        obj.AddProbe(_journal, "B");
        _stage.Step(Frames.At60);
        // Destroy comes between the frames, so the second step still runs Update and LateUpdate
        // before OnDisable and OnDestroy. That is why B has two rounds of updates.
        _stage.Destroy(obj);
        _stage.Step(Frames.At60);

        var said = _log.Mentioning(_marker);
        // Not a count of one: a throwing Update or LateUpdate runs in both frames and may be
        // logged twice.
        Assert.NotEmpty(said);
        Assert.All(said, line => Assert.Contains("[error]", line, StringComparison.Ordinal));
        Assert.Contains($"Probe.{hook} on 'Thrower'", said[0], StringComparison.Ordinal);
        var heardByNeighbour = _journal.Take().Where(l => l.StartsWith("B.", StringComparison.Ordinal));
        Assert.Equal(
            new[] { "B.Awake", "B.OnEnable", "B.Start", "B.Update", "B.LateUpdate", "B.Update", "B.LateUpdate", "B.OnDisable", "B.OnDestroy" },
            heardByNeighbour);
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_ends_while_other_sequences_go_on()
    {
        var host = new GameObject(_stage, "Sequencer").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Failing()
        {
            yield return null;
            throw new ProbeException(_marker);
        }
        IEnumerator Counting()
        {
            while (true) { ticks++; yield return null; }
        }
        var failing = host.StartCoroutine(Failing());
        host.StartCoroutine(Counting());
        // StartCoroutine runs up to the first yield at once, so Counting has one tick before any
        // frame and three more after the steps, four in all. Failing passes its first yield and
        // throws in the first step.
        _stage.Steps(3);

        Assert.Single(_log.Mentioning(_marker));
        Assert.True(failing!.IsDone);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_throwing_wait_condition_is_logged_and_does_not_stop_the_frame()
    {
        var host = new GameObject(_stage, "Waiter").AddComponent<Host>();
        var after = new GameObject(_stage, "After").AddProbe(_journal, "A");
        bool armed = false;
        IEnumerator Waiting()
        {
            // The condition throws once armed is set; until then it is false and the wait goes on.
            yield return new WaitUntil(() => armed ? throw new ProbeException(_marker) : false);
        }
        var co = host.StartCoroutine(Waiting());
        _stage.Step(Frames.At60);
        _journal.Take();

        armed = true;
        _stage.Step(Frames.At60);
        // The second frame after the failure shows that the condition is not asked again: still
        // one log line.
        _stage.Step(Frames.At60);
        Assert.Single(_log.Mentioning(_marker));
        Assert.True(co!.IsDone);
        Assert.Equal(new[] { "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_frame_goes_on()
    {
        var obj = new GameObject(_stage, "Button");
        obj.rect.At(540, 960, 300, 120);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(() => throw new ProbeException(_marker));
        new GameObject(_stage, "After").AddProbe(_journal, "A");
        _stage.Step(Frames.At60);
        _journal.Take();

        // The tap lands on the centre of the button's 300 by 120 area. The click is counted even
        // though its listener throws.
        _stage.Events.Tap(new Vector2(540, 960));
        _stage.Step(Frames.At60);
        Assert.Equal(1, button.clickCount);
        Assert.Single(_log.Mentioning(_marker));
        Assert.Equal(new[] { "A.Update", "A.LateUpdate" }, _journal.Take());
    }

    [Fact]
    public void A_throwing_delayed_call_is_logged_and_later_calls_still_come()
    {
        var host = new GameObject(_stage, "Caller").AddComponent<Host>();
        int calls = 0;
        host.Invoke(() => throw new ProbeException(_marker), 0.1f);
        host.Invoke(() => calls++, 0.2f);
        // Half a second passes both due times, so the call at 0.2 s has to survive the failure at
        // 0.1 s.
        _stage.Run(0.5);
        Assert.Single(_log.Mentioning(_marker));
        Assert.Equal(1, calls);
    }
}
