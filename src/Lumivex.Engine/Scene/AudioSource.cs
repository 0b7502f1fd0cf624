using Lumivex.Engine.Resources;

namespace Lumivex.Engine.Scene;

/// <summary>
/// A clip that a script plays on its node (a typing sound, a click). The actual sound is made
/// by the tree's <see cref="IAudioOutput"/>; a source that becomes inactive stops.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    /// <summary>The mixer group the host routes this source to; empty for the default one.</summary>
    public string OutputGroup { get; set; } = string.Empty;

    public bool PlayOnEnable { get; set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null)
            {
                _voice.Loop = value;
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_voice is not null)
            {
                _voice.Volume = _volume;
            }
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public bool IsPaused => _voice?.IsPaused ?? false;

    public double Time
    {
        get => _voice?.Position ?? 0;
        set
        {
            if (_voice is not null)
            {
                _voice.Position = value;
            }
        }
    }

    /// <summary>Starts the clip from the beginning (from <paramref name="startSeconds"/>), replacing what this source played.</summary>
    public void Play(double startSeconds = 0)
    {
        _voice?.Stop();
        _voice = null;
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        _voice = Tree.Audio.Play(this, startSeconds);
        _voice.Volume = _volume;
        _voice.Loop = _loop;
    }

    public void Pause() => _voice?.Pause();

    public void Resume() => _voice?.Resume();

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
