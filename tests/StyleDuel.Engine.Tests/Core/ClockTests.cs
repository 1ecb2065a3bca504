/*
 * Steps a stage by known amounts and compares the scaled and unscaled values of its clock. Run
 * splits a duration into 60ths of a second, while Step makes one frame of the length it is given.
 */
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Core;

/// <summary>Game time, real time and the time scale.</summary>
public sealed class ClockTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Time_scale_zero_stalls_game_time_while_real_time_and_frames_go_on()
    {
        // 60 frames at normal scale and then 120 at zero give 180 frames and 3 s of real time, but
        // 1 s of game time.
        _stage.Run(1);
        _stage.Time.timeScale = 0;
        _stage.Run(2);

        Assert.Equal(0f, _stage.Time.deltaTime);
        Assert.Equal(1.0, _stage.Time.timeAsDouble, 9);
        Assert.Equal(3.0, _stage.Time.unscaledTimeAsDouble, 9);
        Assert.Equal((float)Frames.At60, _stage.Time.unscaledDeltaTime);
        Assert.Equal(180, _stage.Time.frameCount);
    }

    [Theory]
    [InlineData(2f, 2f / 60)]
    [InlineData(0.25f, 0.25f / 60)]
    [InlineData(-1f, 0f)] // a negative scale counts as zero
    public void Delta_time_is_the_frame_times_the_scale(float scale, float delta)
    {
        _stage.Time.timeScale = scale;
        _stage.Step(Frames.At60);
        Assert.Equal(delta, _stage.Time.deltaTime, 6);
        Assert.Equal((float)Frames.At60, _stage.Time.unscaledDeltaTime, 6);
    }

    [Fact]
    public void A_long_stall_advances_game_time_by_at_most_a_third_of_a_second()
    {
        // One frame of 5 s: game time is cut to MaximumDeltaTime while real time takes the full 5
        // s.
        _stage.Step(5.0);
        Assert.Equal(GameClock.MaximumDeltaTime, _stage.Time.timeAsDouble, 9);
        Assert.Equal(5.0, _stage.Time.unscaledTimeAsDouble, 9);
    }
}
