using Lumivex.Engine.Scene;
using ModelBookData;

namespace Lumivex.Audio;

/// <summary>One live track: its source, where it came from, how long it lives and how it plays.</summary>
public sealed class AudioData
{
    private float _Position;
    private bool _IsPause;

    public AudioSource? audioSource;

    /// <summary>Resource path of the clip; empty for a clip played directly.</summary>
    public string AudioFullPath = string.Empty;

    public EnmIntervalPlaying IntervalPlaying;

    public enmModeAudioPlay ModePlay;

    /// <summary>True for a story track started by path (it goes into dumps).</summary>
    public bool Inside_OutSide;

    public bool Loop { get; set; }

    /// <summary>The source's current time while it exists, else the time last read.</summary>
    public float Position
    {
        get
        {
            if (audioSource.Exists())
            {
                _Position = (float)audioSource!.Time;
            }

            return _Position;
        }

        set => _Position = value;
    }

    public bool IsPause
    {
        get => _IsPause;
        set
        {
            _IsPause = value;
            if (!audioSource.Exists())
            {
                return;
            }

            if (value)
            {
                audioSource!.Pause();
            }
            else
            {
                audioSource!.Resume();
            }
        }
    }
}
