using Lumivex.Engine.Audio;
using Lumivex.Engine.Scene;

namespace Lumivex.Desktop.Audio;

/// <summary>
/// The tree's audio output when the mixer is rendered on another thread: every change to a voice is
/// made under the mixer's lock. A clip heard for the first time is decoded with the lock let go, so a
/// page that starts a long music track does not hold up the sound already playing.
/// </summary>
public sealed class LockedAudioOutput : IAudioOutput
{
    private readonly MixerAudioOutput _inner;
    private readonly object _gate;

    public LockedAudioOutput(MixerAudioOutput inner, object mixerLock)
    {
        _inner = inner;
        _gate = mixerLock;
    }

    public IAudioVoice Play(AudioSource source, double startSeconds)
    {
        if (source.Clip is { } asset && !_inner.Clips.TryGet(asset.Path, out _))
        {
            // The frame loop holds the lock while the tree ticks; only the clip cache is touched meanwhile,
            // and the mixing thread never reads it.
            var held = Monitor.IsEntered(_gate);
            if (held)
            {
                Monitor.Exit(_gate);
            }

            try
            {
                _inner.Clips.GetOrDecode(asset.Path, asset.Bytes);
            }
            finally
            {
                if (held)
                {
                    Monitor.Enter(_gate);
                }
            }
        }

        lock (_gate)
        {
            return new Voice(_inner.Play(source, startSeconds), _gate);
        }
    }

    private sealed class Voice(IAudioVoice voice, object gate) : IAudioVoice
    {
        public bool IsPlaying
        {
            get
            {
                lock (gate)
                {
                    return voice.IsPlaying;
                }
            }
        }

        public bool IsPaused
        {
            get
            {
                lock (gate)
                {
                    return voice.IsPaused;
                }
            }
        }

        public double Position
        {
            get
            {
                lock (gate)
                {
                    return voice.Position;
                }
            }

            set
            {
                lock (gate)
                {
                    voice.Position = value;
                }
            }
        }

        public float Volume
        {
            set
            {
                lock (gate)
                {
                    voice.Volume = value;
                }
            }
        }

        public bool Loop
        {
            set
            {
                lock (gate)
                {
                    voice.Loop = value;
                }
            }
        }

        public void Pause()
        {
            lock (gate)
            {
                voice.Pause();
            }
        }

        public void Resume()
        {
            lock (gate)
            {
                voice.Resume();
            }
        }

        public void Stop()
        {
            lock (gate)
            {
                voice.Stop();
            }
        }
    }
}
