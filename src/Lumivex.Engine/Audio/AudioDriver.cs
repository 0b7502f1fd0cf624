namespace Lumivex.Engine.Audio;

/// <summary>
/// Feeds a sink from the mixer. Clock-driven hosts call <see cref="Update"/> once a frame with the
/// frame's delta and get exactly that much sound, fractions of a frame carried over; hosts whose
/// device asks for data call <see cref="Pump"/> when it does (and may prime a lead with it).
/// A silent sink gets nothing rendered, only the mixer's time moved on. Main thread only.
/// </summary>
public sealed class AudioDriver
{
    /// <summary>After a stall, at most this much is rendered at once; the rest is skipped, so sound does not fall behind the picture.</summary>
    public const double MaxCatchUpSeconds = 0.25;

    private readonly float[] _block;
    private double _carry;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="blockFrames"/> is not positive.</exception>
    public AudioDriver(AudioMixer mixer, IAudioSink sink, int blockFrames = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockFrames);
        Mixer = mixer;
        Sink = sink;
        BlockFrames = blockFrames;
        _block = new float[blockFrames * AudioFormat.Channels];
    }

    public AudioMixer Mixer { get; }

    public IAudioSink Sink { get; }

    /// <summary>Largest block handed to the sink, in frames.</summary>
    public int BlockFrames { get; }

    /// <summary>Frames handed to the sink so far.</summary>
    public long FramesSubmitted { get; private set; }

    /// <summary>Frames the mixer moved on without rendering (silent sink, or a stall beyond <see cref="MaxCatchUpSeconds"/>).</summary>
    public long FramesSkipped { get; private set; }

    /// <summary>Moves sound on by one host frame of <paramref name="deltaSeconds"/>.</summary>
    public void Update(double deltaSeconds)
    {
        if (!(deltaSeconds > 0) || !double.IsFinite(deltaSeconds))
        {
            return;
        }

        var exact = deltaSeconds * AudioFormat.SampleRate + _carry;
        var frames = (long)Math.Floor(exact + AudioFormat.FrameTolerance);
        _carry = exact - frames;

        var rendered = Sink.IsAudible ? Math.Min(frames, AudioFormat.SecondsToFrames(MaxCatchUpSeconds)) : 0;
        Skip(frames - rendered);
        Render(rendered);
    }

    /// <summary>Renders <paramref name="frames"/> more frames now, whatever the clock says.</summary>
    public void Pump(long frames)
    {
        if (Sink.IsAudible)
        {
            Render(frames);
        }
        else
        {
            Skip(frames);
        }
    }

    private void Skip(long frames)
    {
        if (frames > 0)
        {
            Mixer.AdvanceFrames(frames);
            FramesSkipped += frames;
        }
    }

    private void Render(long frames)
    {
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, BlockFrames);
            var block = _block.AsSpan(0, n * AudioFormat.Channels);
            Mixer.Mix(block);
            Sink.Submit(block);
            FramesSubmitted += n;
            frames -= n;
        }
    }
}
