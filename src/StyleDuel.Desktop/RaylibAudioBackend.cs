/*
 * Encodes clips' float samples as WAV bytes in memory and plays them through raylib for the
 * engine's audio sources. Play sends a looping source to a music stream of its own and any other
 * to an alias of a sound shared per clip, dropping whichever kind the source used before, so a
 * source holds at most one of the two. Both paths get their bytes from EncodeOrNull, and a clip
 * that fails goes into _broken and is skipped from then on. Update has to run every frame to
 * refill the streams and release what destroyed sources held. After Dispose the calls do nothing.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>Turns the engine's float samples into a 16-bit PCM WAV file in memory.</summary>
public static class WavEncoder
{
    /// <summary>
    /// 12 bytes of RIFF header, 8 + 16 of fmt chunk and 8 of data chunk header make 44; the offsets
    /// in Encode rely on this layout.
    /// </summary>
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClipData data)
    {
        // A channel count of zero or less is written as mono, which keeps the byte rate and frame
        // size below from becoming zero.
        int channels = Math.Max(1, data.Channels);
        int dataBytes = data.Samples.Length * 2;
        var wav = new byte[HeaderSize + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], data.SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400, and the frame size
        // after it is 2 * 2 = 4.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], data.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);          // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var samples = span[HeaderSize..];
        // Samples are written in the order they come, so those of several channels must already be
        // interleaved.
        for (int i = 0; i < data.Samples.Length; i++)
        {
            float s = data.Samples[i];
            // Clamp lets NaN through, and casting NaN to an integer gives no dependable value, so
            // it becomes silence.
            if (float.IsNaN(s)) s = 0;
            // Scaling by 32767 keeps both ends within a short: 1 gives 32767, -1 gives -32767, and
            // 3.5 is clamped to 32767 instead of wrapping round.
            int v = (int)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(samples[(i * 2)..], (short)v);
        }
        return wav;
    }
}

/// <summary>
/// Sound through the default audio device. One-shot clips share one Sound per clip and each source
/// plays through its own alias of it, so sources keep their own volume; looping clips (music) are
/// streamed, one stream per source, fed every frame.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// What one looping source plays. It owns Wav, which ForgetStream frees once the music is
    /// unloaded.
    /// </summary>
    private sealed class Stream
    {
        public required Music Music;
        public required AudioClip Clip;
        public required byte* Wav;   // the stream decodes from this memory for as long as it lives
    }

    /// <summary>
    /// These own the sample data that the aliases share, so each stays loaded until Dispose has
    /// unloaded the aliases.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    /// <summary>
    /// The clip is kept beside the alias so that Play notices when a source has been given another
    /// clip.
    /// </summary>
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> _aliases = new();
    private readonly Dictionary<AudioSource, Stream> _streams = new();
    private readonly HashSet<AudioClip> _broken = new();
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>The device's backend, or silence (said once in the log) when there is no device.</summary>
    public static IAudioBackend Create(Stage stage)
    {
        try
        {
            // This has to come before the device is opened, since the messages are printed during
            // that search.
            QuietAlsa();
            Raylib.InitAudioDevice();
            // A device that fails to open throws nothing, so readiness is asked for separately.
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            return new SilentAudioBackend(stage, "no audio output device could be opened");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new SilentAudioBackend(stage, $"the audio library could not be loaded: {e.Message}");
        }
    }

    /// <summary>
    /// On a Linux machine without a sound card the ALSA library prints a screenful of
    /// configuration errors while the device is looked for. Our one log line says what matters,
    /// so ALSA's own error printing is switched off (only ever its diagnostics, never sound).
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
        // The library stays loaded: the audio device opens it again and keeps the handler.
    }

    /// <summary>
    /// The attribute lets native code call this through a plain function pointer, with no delegate
    /// to keep alive.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format) { }

    private static float VolumeOf(AudioSource s) => s.mute ? 0f : s.volume;

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (_disposed || clip is null || _broken.Contains(clip)) return;
        if (source.loop)
        {
            StopSound(source, forget: true);
            // A stream already open on the same clip is reused, which saves encoding and opening
            // it again.
            if (!_streams.TryGetValue(source, out var stream) || stream.Clip != clip)
            {
                ForgetStream(source);
                stream = OpenStream(clip);
                if (stream is null) return;
                _streams[source] = stream;
            }
            Raylib.SetMusicVolume(stream.Music, VolumeOf(source));
            Raylib.SetMusicPitch(stream.Music, source.pitch);
            // Stopping also rewinds, so Play starts from the beginning even when the stream was
            // already running.
            Raylib.StopMusicStream(stream.Music);
            Raylib.PlayMusicStream(stream.Music);
            return;
        }

        ForgetStream(source);
        if (!_aliases.TryGetValue(source, out var entry) || entry.Clip != clip)
        {
            // The alias of the previous clip is unloaded before its entry is overwritten;
            // otherwise nothing would refer to it any more and it would leak.
            StopSound(source, forget: true);
            if (!_sounds.TryGetValue(clip, out var sound))
            {
                var loaded = LoadSound(clip);
                if (loaded is null) return;
                sound = loaded.Value;
                _sounds[clip] = sound;
            }
            entry = (clip, Raylib.LoadSoundAlias(sound));
            _aliases[source] = entry;
        }
        Raylib.SetSoundVolume(entry.Alias, VolumeOf(source));
        Raylib.SetSoundPitch(entry.Alias, source.pitch);
        Raylib.PlaySound(entry.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (_disposed) return;
        if (_aliases.TryGetValue(source, out var entry)) Raylib.StopSound(entry.Alias);
        if (_streams.TryGetValue(source, out var stream)) Raylib.StopMusicStream(stream.Music);
        // A living source keeps its alias or stream for the next Play; a destroyed one gives it up
        // here without waiting for Update.
        if (source.IsDestroyed) { StopSound(source, forget: true); ForgetStream(source); }
    }

    public void VolumeChanged(AudioSource source)
    {
        if (_disposed) return;
        float v = VolumeOf(source);
        if (_aliases.TryGetValue(source, out var entry)) Raylib.SetSoundVolume(entry.Alias, v);
        if (_streams.TryGetValue(source, out var stream)) Raylib.SetMusicVolume(stream.Music, v);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (_disposed) return false;
        if (_streams.TryGetValue(source, out var stream)) return Raylib.IsMusicStreamPlaying(stream.Music);
        return _aliases.TryGetValue(source, out var entry) && Raylib.IsSoundPlaying(entry.Alias);
    }

    public void Update()
    {
        if (_disposed) return;
        // Destroyed sources are gathered first and released after both loops, because releasing
        // removes entries from the dictionaries being walked.
        List<AudioSource>? gone = null;
        foreach (var (source, stream) in _streams)
        {
            if (source.IsDestroyed) { (gone ??= new()).Add(source); continue; }
            // Mute can change without a volume call; keep the stream in step with it.
            Raylib.SetMusicVolume(stream.Music, VolumeOf(source));
            // This decodes the next part of the music into the device's buffers; without regular
            // calls the sound would run dry.
            Raylib.UpdateMusicStream(stream.Music);
        }
        foreach (var (source, _) in _aliases)
            if (source.IsDestroyed) (gone ??= new()).Add(source);
        if (gone is null) return;
        foreach (var source in gone) { StopSound(source, forget: true); ForgetStream(source); }
    }

    private Sound? LoadSound(AudioClip clip)
    {
        var wav = EncodeOrNull(clip);
        if (wav is null) return null;
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (wave.Data == null) { Broken(clip, "its samples could not be decoded"); Raylib.UnloadWave(wave); return null; }
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go at once.
        Raylib.UnloadWave(wave);
        return sound;
    }

    private Stream? OpenStream(AudioClip clip)
    {
        var wav = EncodeOrNull(clip);
        if (wav is null) return null;
        // The stream reads the file as it plays, so it gets memory the garbage collector never moves.
        var memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(memory, wav.Length));
        // The native call expects a C string, hence the closing zero.
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(ext, memory, wav.Length);
        // No frames means the stream did not open. No Stream owns the memory yet, so it is freed
        // here.
        if (music.FrameCount == 0)
        {
            NativeMemory.Free(memory);
            Broken(clip, "its stream could not be opened");
            return null;
        }
        // Music is a struct, so the flag is set before it is copied into the Stream.
        music.Looping = true;
        Log.Info($"audio: streaming '{clip.name}' ({music.FrameCount / (float)Math.Max(1, music.Stream.SampleRate):0.0} s loop)");
        return new Stream { Music = music, Clip = clip, Wav = memory };
    }

    private byte[]? EncodeOrNull(AudioClip clip)
    {
        AudioClipData data;
        try
        {
            data = clip.Data;
        }
        catch (Exception e)
        {
            Broken(clip, $"its samples could not be made: {e.Message}");
            return null;
        }
        // Fewer samples than channels do not fill even one frame: a stereo clip with a single
        // sample is turned down.
        if (data.Samples.Length < Math.Max(1, data.Channels) || data.SampleRate <= 0)
        {
            Broken(clip, "it has no samples");
            return null;
        }
        return WavEncoder.Encode(data);
    }

    private void Broken(AudioClip clip, string why)
    {
        // Nothing removes a clip from this set, so Play neither retries it nor repeats the
        // warning.
        _broken.Add(clip);
        Log.Warn($"audio clip '{clip.name}' is not played: {why}");
    }

    private void StopSound(AudioSource source, bool forget)
    {
        if (!_aliases.TryGetValue(source, out var entry)) return;
        Raylib.StopSound(entry.Alias);
        if (!forget) return;
        Raylib.UnloadSoundAlias(entry.Alias);
        _aliases.Remove(source);
    }

    private void ForgetStream(AudioSource source)
    {
        // Does nothing for a source without a stream. Otherwise the music is unloaded before its
        // memory is freed, since it decodes from there.
        if (!_streams.Remove(source, out var stream)) return;
        Raylib.StopMusicStream(stream.Music);
        Raylib.UnloadMusicStream(stream.Music);
        NativeMemory.Free(stream.Wav);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // The keys are copied because ForgetStream removes entries as the loop runs.
        foreach (var source in _streams.Keys.ToArray()) ForgetStream(source);
        foreach (var source in _aliases.Keys.ToArray()) StopSound(source, forget: true);
        // Sounds go after their aliases, which play from the same samples, and the device is
        // closed last.
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
    }
}
