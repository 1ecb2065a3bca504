/*
 * Checks delayed calls by scheduling them on a host component and stepping the stage at a fixed
 * frame rate. The callbacks only raise counters, so a test compares either the counts or the
 * number of frames StepsUntil needed. Delays run on game time, so the time scale changes how many
 * frames a call takes.
 */
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Scheduling;

/// <summary>Invoke, InvokeRepeating and their cancelling, on game time.</summary>
public sealed class DelayedCallTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly Host _host;
    private int _a, _b;

    public DelayedCallTests() => _host = new GameObject(_stage, "Host").AddComponent<Host>();

    public void Dispose() => _stage.Dispose();

    private void A() => _a++;
    private void B() => _b++;

    /// <summary>
    /// At 60 frames a second, half a second takes 30 frames. At time scale 2 each frame passes 1/30
    /// second of game time, so 15 are enough; at 0.5 it takes 60.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 30)]
    [InlineData(2.0f, 15)]
    [InlineData(0.5f, 60)]
    public void Invoke_calls_once_after_the_delay_in_game_time(float timeScale, int frames)
    {
        _stage.Time.timeScale = timeScale;
        _host.Invoke(A, 0.5f);
        Assert.True(_host.IsInvoking(A));
        Assert.Equal(frames, _stage.StepsUntil(() => _a > 0));
        _stage.Run(1);
        Assert.Equal(1, _a);
        Assert.False(_host.IsInvoking(A));
    }

    [Fact]
    public void Invoke_waits_while_the_time_scale_is_zero()
    {
        _stage.Time.timeScale = 0;
        _host.Invoke(A, 0.1f);
        _stage.Run(1);
        Assert.Equal(0, _a);
        _stage.Time.timeScale = 1;
        // The stalled second counted for nothing: the full 0.1 seconds, six frames, is still to
        // come.
        Assert.Equal(6, _stage.StepsUntil(() => _a > 0));
    }

    [Fact]
    public void CancelInvoke_of_a_method_cancels_only_that_method()
    {
        _host.Invoke(A, 0.1f);
        _host.Invoke(B, 0.1f);
        _host.CancelInvoke(A);
        Assert.False(_host.IsInvoking(A));
        Assert.True(_host.IsInvoking(B));
        Assert.True(_host.IsInvoking());
        _stage.Run(0.5);
        Assert.Equal((0, 1), (_a, _b));
    }

    [Fact]
    public void CancelInvoke_without_a_method_cancels_everything_of_that_owner_only()
    {
        var other = new GameObject(_stage, "Other").AddComponent<Host>();
        _host.Invoke(A, 0.1f);
        _host.InvokeRepeating(B, 0.1f, 0.1f);
        // Both owners schedule the same method B, so cancelling has to go by owner and not by
        // method alone. The one remaining call of B is the other host's.
        other.Invoke(B, 0.2f);
        _host.CancelInvoke();
        Assert.False(_host.IsInvoking());
        Assert.True(other.IsInvoking());
        _stage.Run(0.5);
        Assert.Equal((0, 1), (_a, _b));
    }

    [Fact]
    public void InvokeRepeating_calls_after_the_delay_then_every_rate_until_cancelled()
    {
        _host.InvokeRepeating(A, 0.1f, 0.2f);
        _stage.Run(1.0); // calls at 0.1, 0.3, 0.5, 0.7 and 0.9
        Assert.Equal(5, _a);
        Assert.True(_host.IsInvoking(A));
        _host.CancelInvoke(A);
        _stage.Run(1.0);
        Assert.Equal(5, _a);
    }

    [Fact]
    public void InvokeRepeating_faster_than_the_frame_rate_calls_once_a_frame()
    {
        // About 16 calls would fall due in each frame at this rate. Missed ones are not made up,
        // so ten frames give ten calls.
        _host.InvokeRepeating(A, 0f, 0.001f);
        _stage.Steps(10);
        Assert.Equal(10, _a);
    }

    [Fact]
    public void Due_delayed_calls_run_after_update_and_before_the_sequences_of_the_frame()
    {
        var journal = new Journal();
        var probe = new GameObject(_stage, "Probe").AddProbe(journal, "P");
        probe.Invoke(() => journal.Add("call"), 0.1f);
        probe.StartCoroutine(Sequence());
        System.Collections.IEnumerator Sequence()
        {
            yield return new WaitForSeconds(0.1f);
            journal.Add("sequence");
        }
        // Five frames reach about 0.083 seconds, just short of the delay. Both waits then fall due
        // in the sixth frame, where their order can be seen.
        _stage.Steps(5);
        journal.Take();
        _stage.Step(Frames.At60);
        Assert.Equal(new[] { "P.Update", "call", "sequence", "P.LateUpdate" }, journal.Take());
    }

    [Fact]
    public void A_destroyed_owner_is_never_called_and_a_deactivated_or_disabled_one_still_is()
    {
        var doomed = new GameObject(_stage, "Doomed").AddComponent<Host>();
        var sleeping = new GameObject(_stage, "Sleeping").AddComponent<Host>();
        var disabled = new GameObject(_stage, "Disabled").AddComponent<Host>();
        doomed.Invoke(A, 0.1f);
        sleeping.Invoke(B, 0.1f);
        disabled.Invoke(B, 0.1f);
        // Destroying ends the pending call, whereas deactivating or disabling does not. The two
        // calls of B come from the sleeping and the disabled host.
        _stage.Destroy(doomed.gameObject);
        sleeping.gameObject.SetActive(false);
        disabled.enabled = false;
        _stage.Run(0.5);
        Assert.Equal((0, 2), (_a, _b));
        Assert.False(doomed.IsInvoking());
    }
}
