using System.Runtime.CompilerServices;
using Lumivex.Saves;
using ModelBookData;

/// <summary>One track of a sound dump; field names and order are the stored form.</summary>
[Serializable]
[TypeForwardedFrom(SaveFormat.StoredLibrary)]
public sealed class AudioDataDump
{
    public string? AudioFullPath;
    public float Position;
    public enmModeAudioPlay ModePlay;

    public bool Loop { get; set; }

    public EnmIntervalPlaying IntervalPlaying;
}
