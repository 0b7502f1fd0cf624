using System.Runtime.CompilerServices;
using Lumivex.Saves;

/// <summary>The mixer route of a track.</summary>
[TypeForwardedFrom(SaveFormat.StoredLibrary)]
public enum enmModeAudioPlay
{
    MusicBackground = 0,
    SoundEffects = 1,
    Speaker = 2,
}
