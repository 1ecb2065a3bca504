/*
 * Checks when sequences resume by letting them write the frame number to a journal or raise a
 * counter. StartCoroutine runs the body up to its first yield at once; later parts run in a pass
 * after Update and before LateUpdate, or in EndFrame for end-of-frame waits. The helpers at the
 * end provide a sequence with a single wait and one that ticks without end. Tests that need to
 * look between the two phases call Update and EndFrame separately instead of Step.
 */
using System.Collections;
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Scheduling;

/// <summary>What a sequence may yield, and the frame in which it resumes.</summary>
public sealed class SequenceTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly Journal _journal = new();
    private readonly Host _host;

    public SequenceTests() => _host = new GameObject(_stage, "Host").AddComponent<Host>();

    public void Dispose() => _stage.Dispose();

    private int Frame => _stage.Time.frameCount;

    [Fact]
    public void Starting_runs_to_the_first_yield_and_null_resumes_in_the_next_frame_after_update()
    {
        var probe = new GameObject(_stage, "Clock").AddProbe(_journal, "P");
        _stage.Step(Frames.At60);
        // Throws away the probe's waking and first-frame events, so only later frames are
        // compared.
        _journal.Take();
        IEnumerator Steps()
        {
            _journal.Add($"seq@{Frame}");
            yield return null;
            _journal.Add($"seq@{Frame}");
            yield return null;
            _journal.Add($"seq@{Frame}");
        }
        var co = _host.StartCoroutine(Steps());
        Assert.Equal(new[] { "seq@1" }, _journal.Take());

        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "P.Update", "seq@2", "P.LateUpdate" }, _journal.Take());
        Assert.False(co!.IsDone);
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "P.Update", "seq@3", "P.LateUpdate" }, _journal.Take());
        // The sequence counts as done in the pass where its body runs off the end, with no extra
        // frame.
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Started_during_an_update_it_does_not_resume_in_that_frame()
    {
        var starter = new GameObject(_stage, "Starter").AddProbe(_journal, "S");
        _journal.Take();
        IEnumerator Once()
        {
            _journal.Add($"a@{Frame}");
            yield return null;
            _journal.Add($"b@{Frame}");
        }
        // The hook clears itself first, or each Update would start another sequence. The start
        // happens before the frame's sequence pass, yet that pass must skip the new sequence: "a"
        // falls in frame 1 and "b" in frame 2.
        starter.onUpdate = s => { s.onUpdate = null; s.StartCoroutine(Once()); };
        _stage.Step(Frames.At60);
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "S.Start", "S.Update", "a@1", "S.LateUpdate", "S.Update", "b@2", "S.LateUpdate" }, _journal.Take());
    }

    [Theory]
    [InlineData(1.0f, 0.5f, 30)]
    [InlineData(2.0f, 0.5f, 15)] // half a second of game time passes in a quarter second
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(1.0f, 0.1f, 6)]
    public void WaitForSeconds_follows_game_time(float timeScale, float seconds, int frames)
    {
        _stage.Time.timeScale = timeScale;
        // The helper ends as soon as its wait is over, so the frames until IsDone measure the wait
        // alone: 0.5 seconds at scale 2 is 15 frames.
        var co = _host.StartCoroutine(Wait(new WaitForSeconds(seconds)));
        Assert.Equal(frames, _stage.StepsUntil(() => co!.IsDone));
    }

    [Fact]
    public void WaitForSeconds_stalls_at_time_scale_zero_and_the_real_time_wait_does_not()
    {
        _stage.Time.timeScale = 0;
        var game = _host.StartCoroutine(Wait(new WaitForSeconds(0.1f)));
        var real = _host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.1f)));
        Assert.Equal(6, _stage.StepsUntil(() => real!.IsDone));
        _stage.Run(2);
        Assert.False(game!.IsDone);

        _stage.Time.timeScale = 1;
        // The game-time wait gained nothing while the scale was zero, so it still needs its full
        // six frames, though more than two real seconds have passed.
        Assert.Equal(6, _stage.StepsUntil(() => game.IsDone));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Seventy_waits_of_a_tenth_take_exactly_420_frames(bool realtime)
    {
        // Seventy waits of six frames make 420. A rounding slip of one frame in each wait would
        // give 490, so this catches small errors that a single wait could hide.
        int done = 0;
        IEnumerator Repeated()
        {
            for (int i = 0; i < 70; i++)
            {
                yield return realtime ? new WaitForSecondsRealtime(0.1f) : new WaitForSeconds(0.1f);
                done++;
            }
        }
        var co = _host.StartCoroutine(Repeated());
        Assert.Equal(6, _stage.StepsUntil(() => done == 1));
        Assert.Equal(420 - 6, _stage.StepsUntil(() => co!.IsDone));
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_late_update_at_the_end_of_the_same_frame()
    {
        var probe = new GameObject(_stage, "Late").AddProbe(_journal, "P");
        _journal.Take();
        probe.onUpdate = p =>
        {
            p.onUpdate = null;
            p.StartCoroutine(EndOfFrame());
        };
        IEnumerator EndOfFrame()
        {
            // The shared instance and a new one must behave alike. The second wait is yielded
            // during the end-of-frame pass and must last until the next frame's end, not resume in
            // the same pass.
            yield return WaitForEndOfFrame.Instance;
            _journal.Add($"end@{Frame}");
            yield return new WaitForEndOfFrame();
            _journal.Add($"end@{Frame}");
        }
        _stage.Update(Frames.At60);
        Assert.Equal(new[] { "P.Start", "P.Update", "P.LateUpdate" }, _journal.Take());
        _stage.EndFrame();
        Assert.Equal(new[] { "end@1" }, _journal.Take());
        _stage.Update(Frames.At60);
        Assert.Equal(new[] { "P.Update", "P.LateUpdate" }, _journal.Take());
        _stage.EndFrame();
        Assert.Equal(new[] { "end@2" }, _journal.Take());
    }

    [Fact]
    public void Several_sequences_interleave_in_the_order_they_were_started()
    {
        IEnumerator Tagged(string tag)
        {
            for (int i = 0; i < 3; i++)
            {
                _journal.Add($"{tag}{i}");
                yield return null;
            }
        }
        _host.StartCoroutine(Tagged("a"));
        _host.StartCoroutine(Tagged("b"));
        // "a0" and "b0" are written at the start. Two frames write the rest, and the third lets
        // both loops finish without a further entry.
        _stage.Steps(3);
        Assert.Equal(new[] { "a0", "b0", "a1", "b1", "a2", "b2" }, _journal.Take());
    }

    [Fact]
    public void A_yielded_enumerator_runs_nested_and_the_outer_goes_on_in_the_frame_it_ends()
    {
        IEnumerator Inner()
        {
            _journal.Add($"inner@{Frame}");
            yield return null;
            _journal.Add($"inner@{Frame}");
        }
        IEnumerator Outer()
        {
            _journal.Add($"outer@{Frame}");
            // The inner body starts at once, still in frame 0, without costing a frame. When it
            // ends in frame 1, the outer one goes on in that same pass.
            yield return Inner();
            _journal.Add($"outer@{Frame}");
        }
        _host.StartCoroutine(Outer());
        _stage.Steps(2);
        Assert.Equal(new[] { "outer@0", "inner@0", "inner@1", "outer@1" }, _journal.Take());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Yielding_a_running_sequence_goes_on_in_the_pass_that_sequence_ends(bool startedByTheWaiter)
    {
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            _journal.Add($"inner@{Frame}");
        }
        // Covers both start orders: the inner sequence begins either before the outer one or from
        // within it. In both cases the outer must go on in frame 6, so the result may not depend
        // on which of them the pass visits first.
        Coroutine? early = startedByTheWaiter ? null : _host.StartCoroutine(Inner());
        IEnumerator Outer()
        {
            yield return early ?? _host.StartCoroutine(Inner());
            _journal.Add($"outer@{Frame}");
        }
        var outer = _host.StartCoroutine(Outer());
        _stage.StepsUntil(() => outer!.IsDone, 60);
        Assert.Equal(new[] { "inner@6", "outer@6" }, _journal.Take());
    }

    [Fact]
    public void A_sequence_waiting_on_a_stopped_one_goes_on_in_the_next_pass()
    {
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        var inner = _host.StartCoroutine(Forever());
        IEnumerator Outer()
        {
            yield return inner;
            _journal.Add($"outer@{Frame}");
        }
        _host.StartCoroutine(Outer());
        _stage.Steps(2);
        // The inner loop would not end by itself. Stopping it between frames 2 and 3 has to
        // release the waiter, which goes on in frame 3 instead of hanging.
        _host.StopCoroutine(inner);
        _stage.Steps(2);
        Assert.Equal(new[] { "outer@3" }, _journal.Take());
    }

    [Fact]
    public void Stopping_one_sequence_or_all_of_an_owner_ends_them_and_leaves_the_others()
    {
        var other = new GameObject(_stage, "Other").AddComponent<Host>();
        int a = 0, b = 0, c = 0;
        var first = _host.StartCoroutine(Count(() => a++));
        _host.StartCoroutine(Count(() => b++));
        other.StartCoroutine(Count(() => c++));
        _stage.Step(Frames.At60);

        _host.StopCoroutine(first);
        _stage.Step(Frames.At60);
        Assert.True(first!.IsDone);
        // Each counter stands at 1 after starting and 2 after the first frame. The stopped
        // sequence stays at 2 while the others reach 3.
        Assert.Equal((2, 3, 3), (a, b, c));

        _host.StopAllCoroutines();
        _stage.Steps(2);
        // Only the other host's sequence gains the last two ticks, so stopping everything is
        // limited to one owner.
        Assert.Equal((2, 3, 5), (a, b, c));
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_sequences_for_good_but_disabling_the_owner_does_not()
    {
        int ticks = 0;
        var co = _host.StartCoroutine(Count(() => ticks++));
        _host.enabled = false;
        _stage.Step(Frames.At60);
        // One tick from the start and one from the frame in which the host was disabled, so
        // disabling does not pause the sequence.
        Assert.Equal(2, ticks);

        _host.gameObject.SetActive(false);
        Assert.True(co!.IsDone);
        // Reactivating must not revive the ended sequence: the tick count stays at 2.
        _host.gameObject.SetActive(true);
        _stage.Steps(2);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        _host.gameObject.SetActive(false);
        int ticks = 0;
        // The refusal comes before the body runs at all, so there is no handle and not even the
        // first tick.
        Assert.Null(_host.StartCoroutine(Count(() => ticks++)));
        Assert.Equal(0, ticks);
    }

    [Fact]
    public void Destroying_the_owner_ends_its_sequences_at_the_end_of_the_frame()
    {
        int ticks = 0;
        var co = _host.StartCoroutine(Count(() => ticks++));
        // Destroy only marks the object. The next Update still runs its sequence once, and
        // EndFrame then carries out the destruction and ends it.
        _stage.Destroy(_host.gameObject);
        _stage.Update(Frames.At60);
        Assert.Equal(2, ticks); // still alive until the end of the frame
        _stage.EndFrame();
        Assert.True(co!.IsDone);
        _stage.Steps(2);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_resume_in_the_first_pass_where_the_condition_allows()
    {
        bool open = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            _journal.Add($"until@{Frame}");
            yield return new WaitWhile(() => open);
            _journal.Add($"while@{Frame}");
        }
        _host.StartCoroutine(Gate());
        _stage.Steps(3);
        open = true;
        _stage.Steps(2);
        open = false;
        _stage.Step(Frames.At60);
        // The gate opens after frame 3, so the first wait ends in frame 4. The second wait holds
        // through frame 5, and the gate closes before frame 6.
        Assert.Equal(new[] { "until@4", "while@6" }, _journal.Take());
    }

    [Fact]
    public void A_wait_that_is_already_over_when_yielded_resumes_next_frame()
    {
        IEnumerator Done() { yield break; }
        // The body ends without yielding, so the handle is already done when StartCoroutine
        // returns.
        var finished = _host.StartCoroutine(Done());
        Assert.True(finished!.IsDone);
        IEnumerator Waits()
        {
            // A condition that already holds does not let the body run straight on. Each of the
            // three waits costs one frame, giving 1, 2 and 3.
            yield return new WaitUntil(() => true);
            _journal.Add($"until@{Frame}");
            yield return new WaitWhile(() => false);
            _journal.Add($"while@{Frame}");
            yield return finished;
            _journal.Add($"handle@{Frame}");
        }
        _host.StartCoroutine(Waits());
        _stage.Steps(3);
        Assert.Equal(new[] { "until@1", "while@2", "handle@3" }, _journal.Take());
    }

    /// <summary>
    /// Takes any object a sequence may yield, so one helper serves both game-time and real-time
    /// waits.
    /// </summary>
    private static IEnumerator Wait(object instruction)
    {
        yield return instruction;
    }

    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
