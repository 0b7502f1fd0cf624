using Lumivex.Paths;
using ModelBookData;

namespace Lumivex.Presentation;

/// <summary>Path conversions shared by the views and the audio.</summary>
public static class Converters
{
    /// <summary>A story file path as a resource path, by the rule the story compiler checks by.</summary>
    public static string FileToResourceConverter(string? path) => ResourcePath.FromStoryFile(path);

    public static string ModelBookPrefabToResource(string? modelBookPrefab) => "Prefabs/" + modelBookPrefab;

    public static enmModeAudioPlay EnumTypeToMode(EnmTypeSoundTrack type) => type switch
    {
        EnmTypeSoundTrack.Speech => enmModeAudioPlay.Speaker,
        EnmTypeSoundTrack.SoundEffects => enmModeAudioPlay.SoundEffects,
        _ => enmModeAudioPlay.MusicBackground,
    };
}
