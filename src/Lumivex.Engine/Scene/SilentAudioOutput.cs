namespace Lumivex.Engine.Scene;

/// <summary>Keeps the play state of every source without making a sound, for tests and machines without audio.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static SilentAudioOutput Instance { get; } = new();

    public IAudioVoice Play(AudioSource source, double startSeconds) => new Voice { Position = startSeconds };

    private sealed class Voice : IAudioVoice
    {
        private bool _stopped;

        public bool IsPlaying => !_stopped && !IsPaused;

        public bool IsPaused { get; private set; }

        public double Position { get; set; }

        public float Volume { set { } }

        public bool Loop { set { } }

        public void Pause() => IsPaused = !_stopped;

        public void Resume() => IsPaused = false;

        public void Stop() => _stopped = true;
    }
}
