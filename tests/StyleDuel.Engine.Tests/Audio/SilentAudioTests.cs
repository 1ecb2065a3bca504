/*
 * Checks how an AudioSource keeps its playing state, play count and volume on a stage where no
 * audio device is set up. The constructor gives the source a half-second clip; the tests then call
 * Play or Stop and move the stage forward to see when isPlaying changes. The last test builds
 * SilentAudioBackend objects itself to check the warning they give.
 */
using StyleDuel.Engine.Tests.Support;

namespace StyleDuel.Engine.Tests.Audio;

/// <summary>Without a device, sources still keep time, so the game behaves as if it could be heard.</summary>
public sealed class SilentAudioTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);
    private readonly GameObject _speaker;
    private readonly AudioSource _source;

    public SilentAudioTests()
    {
        _speaker = new GameObject(_stage, "Speaker");
        _source = _speaker.AddComponent<AudioSource>();
        // 22050 samples at 44100 a second last 0.5 s, in agreement with the length given to the
        // clip.
        _source.clip = new AudioClip("Click", 0.5f, () => new AudioClipData(new float[22050], 44100, 1));
    }

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // sounds keep real time: a paused game still hears its click end
    public void A_one_shot_plays_for_its_clip_length_in_real_time(float timeScale)
    {
        _stage.Time.timeScale = timeScale;
        _source.Play();
        Assert.True(_source.isPlaying);
        Assert.Equal(1, _source.playCount);
        // 0.45 s is just short of the clip and the next 0.1 s takes it to 0.55, just past the end.
        _stage.Run(0.45);
        Assert.True(_source.isPlaying);
        _stage.Run(0.1);
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped()
    {
        _source.loop = true;
        _source.Play();
        // Ten clip lengths, so a source that ignored loop would have stopped long before.
        _stage.Run(5);
        Assert.True(_source.isPlaying);
        _source.Stop();
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void A_destroyed_source_stops_and_no_longer_plays()
    {
        _source.loop = true;
        _source.Play();
        _stage.Destroy(_speaker);
        // Destruction takes effect at the end of a frame, so the step is needed before the source
        // counts as gone. The later Play is ignored and leaves playCount at 1.
        _stage.Step(Frames.At60);
        Assert.False(_source.isPlaying);
        _source.Play();
        Assert.False(_source.isPlaying);
        Assert.Equal(1, _source.playCount);
    }

    [Fact]
    public void A_source_without_a_clip_does_not_play()
    {
        _source.clip = null;
        _source.Play();
        Assert.False(_source.isPlaying);
        Assert.Equal(0, _source.playCount);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Volume_is_kept_between_zero_and_one(float set, float expected)
    {
        _source.volume = set;
        Assert.Equal(expected, _source.volume);
    }

    [Fact]
    public void Volume_can_be_set_before_the_source_is_attached()
    {
        var source = new AudioSource { volume = 0.3f, loop = true };
        // The source is set up while it belongs to no object; attaching it must not put the volume
        // back to a default.
        new GameObject(_stage, "Music").AddComponent(source);
        Assert.Equal(0.3f, source.volume);
    }

    // The warning is once per process, so this is the only test that gives a backend a reason.
    [Fact]
    public void A_missing_device_is_reported_once_per_run()
    {
        using var log = new CapturedLog();
        // Two backends carry the same reason and the second is also put on the stage, yet one line
        // is expected in total.
        var first = new SilentAudioBackend(_stage, "no output device found");
        var second = new SilentAudioBackend(_stage, "no output device found");
        _stage.Audio = second;
        var said = log.Mentioning("the game runs silently");
        Assert.Single(said);
        Assert.Contains("[warn]", said[0], StringComparison.Ordinal);
        Assert.Contains("no output device found", said[0], StringComparison.Ordinal);
        _ = first;
    }
}
