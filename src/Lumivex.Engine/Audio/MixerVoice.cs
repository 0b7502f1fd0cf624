namespace Lumivex.Engine.Audio;

/// <summary>
/// One audio source of the mixer: a clip played through a group. Positions are whole sample
/// frames, so a loop wraps on the exact frame and a paused voice resumes where it stopped.
/// Made by <see cref="AudioMixer.CreateVoice"/>; main thread only, like the mixer.
/// </summary>
public sealed class MixerVoice
{
    private DecodedClip? _clip;
    private ClipStream? _stream;
    private MixerGroup _group;
    private float _volume = 1f;
    private long _position;
    private VoiceState _state;

    // A clip that ran to its end keeps its end position (a dump taken then restores silence,
    // not a replay); only a later Play starts it over.
    private bool _ended;

    internal MixerVoice(AudioMixer mixer, DecodedClip? clip, MixerGroup group, bool oneShot)
    {
        Mixer = mixer;
        _clip = clip;
        _group = group;
        IsOneShot = oneShot;
    }

    private enum VoiceState
    {
        Stopped,
        Playing,
        Paused,
    }

    public AudioMixer Mixer { get; }

    /// <summary>Replacing the clip stops the voice and rewinds it.</summary>
    public DecodedClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
            {
                return;
            }

            Stop();
            _stream?.Dispose();
            _stream = null;
            _clip = value;
        }
    }

    /// <summary>The group the voice plays through; may change while it plays.</summary>
    public MixerGroup Group
    {
        get => _group;
        set
        {
            if (value.Mixer != Mixer)
            {
                throw new ArgumentException($"Group \"{value.Name}\" belongs to another mixer.", nameof(value));
            }

            _group = value;
        }
    }

    /// <summary>Linear gain of this voice, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool IsOneShot { get; }

    /// <summary>True while the clip is sounding: started, not paused, not stopped and not run out.</summary>
    public bool IsPlaying => _state == VoiceState.Playing;

    public bool IsPaused => _state == VoiceState.Paused;

    /// <summary>Playback position in sample frames, from 0 to the clip's length.</summary>
    public long TimeSamples
    {
        get => _position;
        set
        {
            var frames = _clip?.Frames ?? 0;
            _position = Loop && frames > 0 ? ((value % frames) + frames) % frames : Math.Clamp(value, 0, frames);
            _ended = false;
        }
    }

    /// <summary>Playback position in seconds, rounded to the nearest frame when set.</summary>
    public double Time
    {
        get => AudioFormat.FramesToSeconds(_position);
        set => TimeSamples = double.IsFinite(value) ? AudioFormat.SecondsToFrames(value) : 0;
    }

    /// <summary>
    /// Starts playing from <see cref="Time"/>; a voice whose clip ran to its end starts over.
    /// A paused voice resumes. Without a clip (or with an empty one) nothing happens.
    /// </summary>
    public void Play()
    {
        if (_clip is null || _clip.Frames == 0 || _state == VoiceState.Playing)
        {
            return;
        }

        if (_ended)
        {
            _position = 0;
            _ended = false;
        }

        _state = VoiceState.Playing;
        AppliedGain = _volume;
        Mixer.Activate(this);
    }

    /// <summary>Holds the position; only a playing voice pauses.</summary>
    public void Pause()
    {
        if (_state != VoiceState.Playing)
        {
            return;
        }

        _state = VoiceState.Paused;
        Mixer.Deactivate(this);
    }

    /// <summary>Continues a paused voice; does nothing otherwise.</summary>
    public void Resume()
    {
        if (_state != VoiceState.Paused)
        {
            return;
        }

        _state = VoiceState.Playing;
        AppliedGain = _volume;
        Mixer.Activate(this);
    }

    /// <summary>Silences the voice and rewinds it to the start.</summary>
    public void Stop()
    {
        if (_state != VoiceState.Stopped)
        {
            Mixer.Deactivate(this);
        }

        _state = VoiceState.Stopped;
        _position = 0;
        _ended = false;
    }

    internal float AppliedGain { get; set; }

    /// <summary>Adds the next <paramref name="frames"/> frames into the group buffer; the gain moves linearly to <see cref="Volume"/> over them.</summary>
    internal void Render(Span<float> buffer, int frames)
    {
        var clip = _clip!;
        if (clip.IsStreamed)
        {
            RenderStreamed(buffer, frames, clip);
            return;
        }

        var source = clip.RawSamples;
        var length = clip.Frames;
        var position = _position;
        var from = AppliedGain;
        var step = (_volume - from) / frames;
        for (var i = 0; i < frames; i++)
        {
            if (position >= length)
            {
                if (!Loop)
                {
                    break;
                }

                position = 0;
            }

            var gain = from + step * (i + 1);
            buffer[2 * i] += source[2 * position] * gain;
            buffer[2 * i + 1] += source[2 * position + 1] * gain;
            position++;
        }

        AppliedGain = _volume;
        Finish(position, length);
    }

    // The same sums as from decoded samples, read in runs up to the clip's end so that a loop's wrap
    // reads frame 0 next (the stream seeks there) and nothing past the true length is ever asked for.
    private void RenderStreamed(Span<float> buffer, int frames, DecodedClip clip)
    {
        _stream ??= clip.OpenStream();
        var length = clip.Frames;
        var position = _position;
        var from = AppliedGain;
        var step = (_volume - from) / frames;
        var i = 0;
        while (i < frames)
        {
            if (position >= length)
            {
                if (!Loop)
                {
                    break;
                }

                position = 0;
            }

            var run = (int)Math.Min(frames - i, length - position);
            var source = _stream.Read(position, run);
            for (var k = 0; k < run; k++, i++)
            {
                var gain = from + step * (i + 1);
                buffer[2 * i] += source[2 * k] * gain;
                buffer[2 * i + 1] += source[2 * k + 1] * gain;
            }

            position += run;
        }

        AppliedGain = _volume;
        Finish(position, length);
    }

    /// <summary>Moves on without sound, for a mixer that keeps time with no output.</summary>
    internal void Skip(long frames)
    {
        var length = _clip!.Frames;
        var position = Loop && length > 0 ? (_position + frames) % length : Math.Min(_position + frames, length);
        AppliedGain = _volume;
        Finish(position, length);
    }

    /// <summary>Stores the new position; a clip that ran out stops the voice, and the mixer drops it after the block.</summary>
    private void Finish(long position, long length)
    {
        if (position >= length && Loop)
        {
            position = 0;
        }

        _position = position;
        if (position >= length)
        {
            _state = VoiceState.Stopped;
            _ended = true;
        }
    }

    internal bool HasEnded => _state != VoiceState.Playing;
}
