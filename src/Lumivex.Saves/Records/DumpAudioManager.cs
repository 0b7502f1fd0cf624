using System.Runtime.CompilerServices;
using Lumivex.Saves;

/// <summary>The story tracks playing when a position was taken, and whether the game's sound was paused.</summary>
[Serializable]
[TypeForwardedFrom(SaveFormat.StoredLibrary)]
public sealed class DumpAudioManager
{
    public bool Pause_UnPause_Game;
    public List<AudioDataDump> SoundTracks = [];
}
