namespace Lumivex.Engine.Scene;

/// <summary>One playing clip as the mixer sees it.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Playback position in seconds.</summary>
    double Position { get; set; }

    float Volume { set; }

    bool Loop { set; }

    void Pause();

    void Resume();

    void Stop();
}
