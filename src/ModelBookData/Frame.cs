/*
 * Joins an optional view template to a sound track list that starts empty.
 */
namespace ModelBookData;

[Serializable]
public sealed class Frame : ItemModelWithParent
{
    public Frame() => SoundTracks = [];

    public ViewTemplate? View { get; internal set; }

    public List<SoundTrack> SoundTracks { get; internal set; }
}
