using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using Lumivex.Saves;

/// <summary>
/// A playback position: the act by id, the scene and page by index, whether the reader stands at the
/// act's situation, the sound that was playing, when it was taken, the outfit and the IQ. The autosave
/// and every save slot hold one. Stored without a namespace; field names and order are the stored form.
/// </summary>
[Serializable]
[TypeForwardedFrom(SaveFormat.StoredLibrary)]
public sealed class Content
{
    public Guid GuidActInStackActs;
    public int IndexSceneInAct;
    public int IndexPageInScene;
    public bool ThisIsSituation;
    public DumpAudioManager? DumpSongs;
    public DateTime DateTimeCreate;
    public int IndexAcualModelInWardrobe;
    private string? _IlsaIQ;

    /// <summary>The heroine's IQ; text that is not a number reads as the starting IQ.</summary>
    public int IlsaIQ
    {
        get => int.TryParse(_IlsaIQ, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : SaveDefaults.StartIlsaIQ;
        set => _IlsaIQ = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stored IQ text as it is, null for a new game that has not been refreshed yet.</summary>
    public string? IlsaIQText => _IlsaIQ;

    [OnDeserialized]
    private void OnDeserializedMethod(StreamingContext context)
    {
        if (string.IsNullOrEmpty(_IlsaIQ))
        {
            _IlsaIQ = SaveDefaults.StartIlsaIQ.ToString(CultureInfo.InvariantCulture);
        }
    }
}
