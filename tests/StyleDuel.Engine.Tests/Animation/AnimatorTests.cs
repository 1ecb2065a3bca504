/*
 * Checks the Animator by playing states on a panel whose tracks change a child card, then reading
 * the card's values back. xUnit makes a new instance for each test, so the constructor gives each
 * one its own stage, objects and animator without states. A test adds states and keys, starts one
 * by name, trigger or default, and moves time on by running the stage for a number of simulated
 * seconds. Nothing here waits on the real clock.
 */
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Animation;

/// <summary>Named states, their tracks and easing, looping, triggers and the time they follow.</summary>
public sealed class AnimatorTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly GameObject _panel;
    private readonly GameObject _card;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _panel = new GameObject(_stage, "Panel");
        _card = new GameObject("Card", _panel);
        // Fill tracks need an Image on the card: Read takes the fill amount from it and would fail
        // on null without it.
        _card.AddComponent<Image>().fillMethod = FillMethod.Horizontal;
        _animator = _panel.AddComponent<Animator>();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Play_switches_state_at_once_records_it_and_samples_at_the_given_normalised_time()
    {
        var open = _animator.AddState("Open", 1f);
        // Linear from 0 to 1 over one second, so the opacity equals the normalised time: starting
        // at 0.25 must show 0.25 before the stage has run at all.
        open.Track(_card, TrackProperty.Opacity).Key(0, 0f, Ease.Linear).Key(1, 1f, Ease.Linear);
        _animator.AddState("Close", 0.2f);

        _animator.Play("Open", -1, 0.25f);
        Assert.Equal("Open", _animator.currentState);
        Assert.Equal(0.25f, _animator.normalizedTime, 4);
        Assert.Equal(0.25f, _card.rect.opacity, 4);

        _animator.Play("Close");
        _animator.Play("Open", -1, 1f);
        // The history keeps repeats in order, so the second Open is a new entry and not merged
        // with the first.
        Assert.Equal(new[] { "Open", "Close", "Open" }, _animator.history);
        Assert.Equal(1f, _card.rect.opacity, 4);
    }

    /// <summary>
    /// Property, ease, first value and last value. The two values must differ in each row, as the
    /// test expects a point between the keys to equal neither.
    /// </summary>
    public static TheoryData<TrackProperty, Ease, float, float> Tracks => new()
    {
        { TrackProperty.Offset, Ease.OutBack, 120f, 0f },
        { TrackProperty.Scale, Ease.OutElastic, 0.9f, 1f },
        { TrackProperty.Opacity, Ease.InQuad, 1f, 0f },
        { TrackProperty.FillAmount, Ease.InOutSine, 0f, 0.75f },
        { TrackProperty.Scale, Ease.OutCubic, 1f, 1.2f },
        { TrackProperty.Opacity, Ease.InOutQuad, 0f, 1f },
        { TrackProperty.Offset, Ease.OutQuad, 0f, -40f },
        { TrackProperty.Offset, Ease.Linear, 10f, 20f },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_starts_at_its_first_key_and_ends_exactly_on_its_last(TrackProperty property, Ease ease, float from, float to)
    {
        var state = _animator.AddState("Move", 0.3f);
        state.Track(_card, property).Key(0, from).Key(0.3f, to, ease);
        _animator.Play("Move");
        Assert.Equal(from, Read(property), 4);

        // A third of the way through the 0.3 s state, where the eased value must have left its
        // start and not sit on its end.
        _stage.Run(0.1);
        float mid = Read(property);
        Assert.NotEqual(from, mid);
        Assert.NotEqual(to, mid);

        // This makes 0.6 s in all, twice the state's length: the value must rest on the last key
        // and the normalised time stop at 1. It matters most for OutBack and OutElastic, which
        // swing past their target on the way.
        _stage.Run(0.5);
        Assert.Equal(to, Read(property), 4);
        Assert.Equal(1f, _animator.normalizedTime, 4);
    }

    [Fact]
    public void An_active_track_flips_the_object_at_its_keys_not_between_them()
    {
        var state = _animator.AddState("Blink", 1f);
        // On until 0.5 s, off until 1 s, then on again. The checks fall at 0.45, 0.55 and 1.05 s,
        // just beside the keys, so a flip that came early or late by more than that margin would
        // show.
        state.Track(_card, TrackProperty.Active).Key(0, 1f).Key(0.5f, 0f).Key(1f, 1f);
        _animator.Play("Blink");
        Assert.True(_card.activeSelf);
        _stage.Run(0.45);
        Assert.True(_card.activeSelf);
        _stage.Run(0.1);
        Assert.False(_card.activeSelf);
        _stage.Run(0.5);
        Assert.True(_card.activeSelf);
    }

    [Fact]
    public void A_looping_state_wraps_around_and_keeps_playing()
    {
        var spin = _animator.AddState("Spin", 1f, loop: true);
        spin.Track(_card, TrackProperty.Offset).Key(0, 0f, Ease.Linear).Key(1, 100f, Ease.Linear);
        _animator.Play("Spin");
        // Two and a half rounds of a one-second state: the normalised time reads 0.5, not 2.5, and
        // the offset is halfway to 100. The looser precision leaves room for the error of many
        // added frame steps.
        _stage.Run(2.5);
        Assert.Equal(0.5f, _animator.normalizedTime, 2);
        Assert.Equal(50f, _card.rect.animOffset.X, 0);
        Assert.Equal("Spin", _animator.currentState);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void At_time_scale_zero_only_an_animator_on_real_time_moves(bool unscaled, float expected)
    {
        _animator.unscaledTime = unscaled;
        _animator.AddState("Fade", 0.5f).Track(_card, TrackProperty.Opacity).Key(0, 0f).Key(0.5f, 1f);
        _animator.Play("Fade");
        // Time stops only after Play, so the first key's 0 is already applied. One second is twice
        // the fade's length: on real time it ends at 1, on scaled time it stays at 0.
        _stage.Time.timeScale = 0;
        _stage.Run(1);
        Assert.Equal(expected, _card.rect.opacity, 4);
    }

    [Fact]
    public void Triggers_play_the_state_they_map_to_and_a_state_name_works_as_a_trigger()
    {
        _animator.AddState("Open", 0.2f);
        _animator.AddState("Close", 0.2f);
        _animator.AddTrigger("show", "Open");
        _animator.SetTrigger("show");
        Assert.Equal("Open", _animator.currentState);
        // No trigger is called Close, so the name has to be found among the states.
        _animator.SetTrigger("Close");
        Assert.Equal("Close", _animator.currentState);
    }

    [Fact]
    public void An_unknown_state_or_trigger_warns_and_keeps_the_current_state()
    {
        using var log = new CapturedLog();
        // The warnings are picked out of the log by this name, so a unique one keeps lines about
        // other panels out of the count.
        _panel.name = "Panel-" + Guid.NewGuid().ToString("N");
        _animator.AddState("Open", 0.2f);
        _animator.Play("Open");
        _animator.Play("Missing");
        _animator.SetTrigger("nothing");
        Assert.Equal("Open", _animator.currentState);
        Assert.Equal(new[] { "Open" }, _animator.history);
        var said = log.Mentioning(_panel.name);
        // One warning for the missing state and one for the unknown trigger.
        Assert.Equal(2, said.Length);
        Assert.All(said, l => Assert.Contains("[warn]", l, StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_state_plays_when_the_animator_starts()
    {
        _animator.AddState("Idle", 0.5f).Track(_card, TrackProperty.Scale).Key(0, 0.5f).Key(0.5f, 1f);
        _animator.defaultState = "Idle";
        // Setting the default state plays nothing yet; it takes the first step of the stage to
        // start it.
        Assert.Null(_animator.currentState);
        _stage.Step(Frames.At60);
        Assert.Equal("Idle", _animator.currentState);
    }

    /// <summary>
    /// Offset and scale are read on X alone. Active has no case, being a flag and not a number, so
    /// asking for it throws.
    /// </summary>
    private float Read(TrackProperty property) => property switch
    {
        TrackProperty.Offset => _card.rect.animOffset.X,
        TrackProperty.Scale => _card.rect.localScale.X,
        TrackProperty.Opacity => _card.rect.opacity,
        TrackProperty.FillAmount => _card.GetComponent<Image>()!.fillAmount,
        _ => throw new ArgumentOutOfRangeException(nameof(property)),
    };
}
