/*
 * Compile-time constants, merged through the partial class with the sound settings' keys and
 * defaults, so a name added here must not repeat one there.
 */
namespace Lumivex;

/// <summary>Keys, paths, file names and numbers shared across the game.</summary>
public static partial class Constants
{
    public const int NO_INDEX = -1;
    /// <summary>
    /// Taken from the save library, so this and the fallback for a record without readable IQ text
    /// stay the same number, 10.
    /// </summary>
    public const int START_ILSA_IQ = Saves.SaveDefaults.StartIlsaIQ;

    public const string NAME_DATA_HISTORY = "HistoryData.dat";
    public const string NAME_DATA_AUTOSAVE = "AutosaveData.dat";
    public const string NAME_DATA_GALARY = "GallaryData.dat";
    public const string NAME_DATA_HISTORY_TRACKS = "HistoryTracks.dat";

    public const string PATH_MODEL_BOOK_DATA = "ModelBookData/ModelBookData";
    public const string PATH_FONTS = "System/Fonts";

    public const string LANGUAGE = "Language";
    public const string TELETYPE_EFFECT_ENABLED = "TeletypeEffectEnabled";
    /// <summary>
    /// A string, not a bool, spelled as bool.ToString() writes true.
    /// </summary>
    public const string TELETYPE_EFFECT_DEFAULT = "True";
    public const string FONT_SIZE_SUBTITLE_VALUE = "FontSizeSubtitleValue";
    public const int FONT_SIZE_SUBTITLE_VALUE_DEFAULT = 40;
}
