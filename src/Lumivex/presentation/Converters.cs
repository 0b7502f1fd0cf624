using ModelBookData;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Presentation;

/// <summary>Path conversions shared by the views and the audio.</summary>
public static class Converters
{
    /// <summary>
    /// A story file path as a resource path: everything from the last "." dropped, "\" turned into "/".
    /// A value without a dot is kept as it is (only the separators change).
    /// </summary>
    public static string FileToResourceConverter(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return path ?? string.Empty;
        }

        var dot = path.LastIndexOf('.');
        var stem = dot < 0 ? path : path[..dot];
        return stem.Replace('\\', '/');
    }

    public static string ModelBookPrefabToResource(string? modelBookPrefab) => "Prefabs/" + modelBookPrefab;

    public static enmModeAudioPlay EnumTypeToMode(EnmTypeSoundTrack type) => type switch
    {
        EnmTypeSoundTrack.Speech => enmModeAudioPlay.Speaker,
        EnmTypeSoundTrack.SoundEffects => enmModeAudioPlay.SoundEffects,
        _ => enmModeAudioPlay.MusicBackground,
    };
}
