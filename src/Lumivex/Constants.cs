namespace Lumivex;

/// <summary>Keys, paths, file names and numbers shared across the game.</summary>
public static partial class Constants
{
    public const int NO_INDEX = -1;
    public const int START_ILSA_IQ = 10;

    public const string NAME_DATA_HISTORY = "HistoryData.dat";
    public const string NAME_DATA_AUTOSAVE = "AutosaveData.dat";
    public const string NAME_DATA_GALARY = "GallaryData.dat";
    public const string NAME_DATA_HISTORY_TRACKS = "HistoryTracks.dat";

    public const string PATH_MODEL_BOOK_DATA = "ModelBookData/ModelBookData";
}
