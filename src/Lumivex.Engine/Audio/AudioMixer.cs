using System.Runtime.InteropServices;

namespace Lumivex.Engine.Audio;

/// <summary>
/// The mixer: named groups routed into a master, float parameters exposed by name, snapshots
/// reached by timed transitions, and the voices that play clips. Time moves only when blocks
/// are mixed (<see cref="Mix"/>) or skipped (<see cref="Advance"/>), so a run repeats exactly.
/// Which groups, parameters and snapshots exist is up to the caller.
/// All members are for the main thread; the host pumps <see cref="Mix"/> from its frame loop.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Transitions, gain ramps and filter cutoffs are updated every this many frames.</summary>
    public const int ControlFrames = 64;

    private readonly List<MixerGroup> _groups = [];
    private readonly Dictionary<string, MixerGroup> _groupsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (MixerGroup Group, MixerProperty Property)> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MixerSnapshot> _snapshots = new(StringComparer.Ordinal);
    private readonly List<MixerVoice> _voices = [];
    private long _transitionLength;
    private long _transitionElapsed;
    private double _advanceRemainder;

    public AudioMixer(string masterName = "Master")
    {
        Master = new MixerGroup(this, masterName, null);
        _groups.Add(Master);
        _groupsByName.Add(masterName, Master);
    }

    public MixerGroup Master { get; }

    /// <summary>Every group, the master first, each after its parent.</summary>
    public IReadOnlyList<MixerGroup> Groups => _groups;

    public IEnumerable<string> ParameterNames => _parameters.Keys;

    /// <summary>The snapshot last moved to; null until the first <see cref="TransitionTo"/>.</summary>
    public MixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>True while a snapshot transition is still moving values.</summary>
    public bool IsTransitioning => _transitionElapsed < _transitionLength;

    /// <summary>Frames mixed or skipped since the mixer was made.</summary>
    public long FramesElapsed { get; private set; }

    public double Time => AudioFormat.FramesToSeconds(FramesElapsed);

    /// <summary>Voices playing now (paused and stopped ones are not counted).</summary>
    public int PlayingVoiceCount => _voices.Count;

    /// <summary>Adds a group that feeds <paramref name="parent"/> (the master when null).</summary>
    /// <exception cref="ArgumentException">The name is taken or the parent belongs to another mixer.</exception>
    public MixerGroup AddGroup(string name, MixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException($"Group \"{parent.Name}\" belongs to another mixer.", nameof(parent));
        }

        if (_groupsByName.ContainsKey(name))
        {
            throw new ArgumentException($"Mixer group \"{name}\" already exists.", nameof(name));
        }

        var group = new MixerGroup(this, name, parent);
        _groups.Add(group);
        _groupsByName.Add(name, group);
        return group;
    }

    public MixerGroup? FindGroup(string name) => _groupsByName.GetValueOrDefault(name);

    /// <summary>Makes a value of a group settable by name with <see cref="SetFloat"/>.</summary>
    /// <exception cref="ArgumentException">The name is taken or the group belongs to another mixer.</exception>
    public void ExposeParameter(string name, MixerGroup group, MixerProperty property = MixerProperty.Volume)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group \"{group.Name}\" belongs to another mixer.", nameof(group));
        }

        if (!_parameters.TryAdd(name, (group, property)))
        {
            throw new ArgumentException($"Mixer parameter \"{name}\" is already exposed.", nameof(name));
        }
    }

    /// <summary>
    /// Sets an exposed parameter (decibels for volumes, hertz for cutoffs) at once. From then on
    /// snapshots no longer move that value, until <see cref="ClearFloat"/>. False for an unknown name.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.TryGetValue(name, out var target))
        {
            return false;
        }

        target.Group.Set(target.Property, value);
        target.Group.State(target.Property).Overridden = true;
        return true;
    }

    /// <summary>The current value of an exposed parameter, also while a snapshot moves it.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!_parameters.TryGetValue(name, out var target))
        {
            value = 0;
            return false;
        }

        value = target.Group.Get(target.Property);
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots; its value stays until the next transition.</summary>
    public bool ClearFloat(string name)
    {
        if (!_parameters.TryGetValue(name, out var target))
        {
            return false;
        }

        target.Group.State(target.Property).Overridden = false;
        return true;
    }

    /// <exception cref="ArgumentException">The name is taken.</exception>
    public MixerSnapshot CreateSnapshot(string name)
    {
        var snapshot = new MixerSnapshot(this, name);
        if (!_snapshots.TryAdd(name, snapshot))
        {
            throw new ArgumentException($"Mixer snapshot \"{name}\" already exists.", nameof(name));
        }

        return snapshot;
    }

    public MixerSnapshot? FindSnapshot(string name) => _snapshots.GetValueOrDefault(name);

    /// <summary>
    /// Moves every value the snapshot holds from where it is now to the snapshot's value over
    /// <paramref name="seconds"/> of mixed time (at once for zero or less). Volumes move evenly in
    /// decibels, cutoffs evenly in octaves. A transition under way is replaced from its current
    /// values; values overridden by an exposed parameter are left alone.
    /// </summary>
    public void TransitionTo(MixerSnapshot snapshot, float seconds)
    {
        if (snapshot.Mixer != this)
        {
            throw new ArgumentException($"Snapshot \"{snapshot.Name}\" belongs to another mixer.", nameof(snapshot));
        }

        foreach (var group in _groups)
        {
            group.State(MixerProperty.Volume).Transitioning = false;
            group.State(MixerProperty.LowpassCutoff).Transitioning = false;
        }

        CurrentSnapshot = snapshot;
        _transitionLength = float.IsFinite(seconds) && seconds > 0 ? Math.Max(1, AudioFormat.SecondsToFrames(seconds)) : 0;
        _transitionElapsed = 0;
        foreach (var (group, property, value) in snapshot.Entries)
        {
            var state = group.State(property);
            if (state.Overridden)
            {
                continue;
            }

            if (_transitionLength == 0)
            {
                state.Value = value;
                continue;
            }

            state.From = state.Value;
            state.To = value;
            state.Transitioning = true;
        }
    }

    /// <summary>A voice for <paramref name="clip"/> through <paramref name="group"/> (the master when null); stopped until played.</summary>
    public MixerVoice CreateVoice(DecodedClip? clip, MixerGroup? group = null) => new(this, clip, CheckGroup(group), oneShot: false);

    /// <summary>Starts the clip once through the group; the voice lets go of itself at the end. Overlapping calls overlap.</summary>
    public MixerVoice PlayOneShot(DecodedClip clip, MixerGroup? group = null, float volume = 1f)
    {
        var voice = new MixerVoice(this, clip, CheckGroup(group), oneShot: true) { Volume = volume };
        voice.Play();
        return voice;
    }

    /// <summary>Stops every voice (they rewind to the start).</summary>
    public void StopAll()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Stop();
        }
    }

    /// <summary>
    /// Renders the next block into <paramref name="interleavedStereo"/> (left, right, left, …),
    /// overwriting it, and moves time on by its length. Allocates nothing.
    /// </summary>
    /// <exception cref="ArgumentException">The length is odd.</exception>
    public void Mix(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % AudioFormat.Channels != 0)
        {
            throw new ArgumentException("A block holds whole stereo frames.", nameof(interleavedStereo));
        }

        while (!interleavedStereo.IsEmpty)
        {
            var frames = Math.Min(ControlFrames, interleavedStereo.Length / AudioFormat.Channels);
            MixChunk(interleavedStereo[..(frames * AudioFormat.Channels)], frames);
            interleavedStereo = interleavedStereo[(frames * AudioFormat.Channels)..];
        }
    }

    /// <summary>
    /// Moves time on without rendering, for a host that plays nothing but must keep the voices
    /// and transitions going. Fractions of a frame carry over to the next call.
    /// </summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds))
        {
            return;
        }

        var exact = seconds * AudioFormat.SampleRate + _advanceRemainder;
        var frames = (long)Math.Floor(exact + AudioFormat.FrameTolerance);
        _advanceRemainder = exact - frames;
        AdvanceFrames(frames);
    }

    /// <summary>Like <see cref="Advance"/>, in whole frames.</summary>
    public void AdvanceFrames(long frames)
    {
        if (frames <= 0)
        {
            return;
        }

        StepTransition(frames);
        foreach (var group in _groups)
        {
            group.AppliedGain = Decibels.ToGain(group.Volume);
        }

        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Skip(frames);
        }

        DropEnded();
        FramesElapsed += frames;
    }

    internal void Activate(MixerVoice voice)
    {
        if (!_voices.Contains(voice))
        {
            _voices.Add(voice);
        }
    }

    internal void Deactivate(MixerVoice voice) => _voices.Remove(voice);

    private MixerGroup CheckGroup(MixerGroup? group)
    {
        group ??= Master;
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group \"{group.Name}\" belongs to another mixer.", nameof(group));
        }

        return group;
    }

    private void MixChunk(Span<float> output, int frames)
    {
        var samples = frames * AudioFormat.Channels;
        StepTransition(frames);

        var groups = CollectionsMarshal.AsSpan(_groups);
        foreach (var group in groups)
        {
            group.Buffer.AsSpan(0, samples).Clear();
            group.Fed = false;
        }

        var voices = CollectionsMarshal.AsSpan(_voices);
        foreach (var voice in voices)
        {
            voice.Render(voice.Group.Buffer, frames);
            voice.Group.Fed = true;
        }

        DropEnded();

        // Children were added after their parents, so walking backwards empties every child into
        // its parent before the parent itself is processed.
        for (var g = groups.Length - 1; g >= 0; g--)
        {
            var group = groups[g];
            var buffer = group.Buffer.AsSpan(0, samples);
            var to = Decibels.ToGain(group.Volume);
            if (!group.Fed && !group.FilterEngaged)
            {
                // Nothing to send on, and nothing heard that a jump in gain could click.
                group.AppliedGain = to;
                if (group.Parent is null)
                {
                    output.Clear();
                }

                continue;
            }

            ApplyLowpass(group, buffer);
            var from = float.IsNaN(group.AppliedGain) ? to : group.AppliedGain;
            group.AppliedGain = to;
            var step = (to - from) / frames;
            if (group.Parent is { } parent)
            {
                parent.Fed = true;
                var target = parent.Buffer.AsSpan(0, samples);
                for (var i = 0; i < frames; i++)
                {
                    var gain = from + step * (i + 1);
                    target[2 * i] += buffer[2 * i] * gain;
                    target[2 * i + 1] += buffer[2 * i + 1] * gain;
                }
            }
            else
            {
                for (var i = 0; i < frames; i++)
                {
                    var gain = from + step * (i + 1);
                    output[2 * i] = SoftLimiter.Apply(buffer[2 * i] * gain);
                    output[2 * i + 1] = SoftLimiter.Apply(buffer[2 * i + 1] * gain);
                }
            }
        }

        FramesElapsed += frames;
    }

    private static void ApplyLowpass(MixerGroup group, Span<float> buffer)
    {
        var cutoff = group.LowpassCutoff;
        if (cutoff >= MixerGroup.LowpassOff)
        {
            if (group.FilterEngaged)
            {
                // Start clean next time, rather than ringing out an old state.
                group.Filter.Reset();
                group.FilterEngaged = false;
            }

            return;
        }

        group.FilterEngaged = true;
        group.Filter.SetCutoff(cutoff);
        group.Filter.Process(buffer);
    }

    private void StepTransition(long frames)
    {
        if (_transitionElapsed >= _transitionLength)
        {
            return;
        }

        _transitionElapsed = Math.Min(_transitionLength, _transitionElapsed + frames);
        var t = _transitionElapsed / (double)_transitionLength;
        var done = _transitionElapsed == _transitionLength;
        foreach (var group in _groups)
        {
            Step(group.State(MixerProperty.Volume), t, done, logarithmic: false);
            Step(group.State(MixerProperty.LowpassCutoff), t, done, logarithmic: true);
        }
    }

    private static void Step(MixerGroup.PropertyState state, double t, bool done, bool logarithmic)
    {
        if (!state.Transitioning)
        {
            return;
        }

        if (done)
        {
            state.Value = state.To;
            state.Transitioning = false;
            return;
        }

        state.Value = logarithmic
            ? (float)Math.Exp(Math.Log(state.From) + (Math.Log(state.To) - Math.Log(state.From)) * t)
            : (float)(state.From + (state.To - state.From) * t);
    }

    private void DropEnded()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].HasEnded)
            {
                _voices.RemoveAt(i);
            }
        }
    }
}
