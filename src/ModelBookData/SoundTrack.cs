/*
 * Describes one sound instruction of a story graph as plain data, filled through internal setters
 * and stored by the asset serializer.
 */
namespace ModelBookData;

[Serializable]
public sealed class SoundTrack : ItemModelWithParent
{
    public SoundTrack() => Loop = false;

    public LocalizationValue<string>? PathSoundTrackLocalization { get; internal set; }

    public EnmTypeSoundTrack Type { get; internal set; }

    public EnmIntervalPlaying IntervalPlaying { get; internal set; }

    public bool Loop { get; internal set; }
}
