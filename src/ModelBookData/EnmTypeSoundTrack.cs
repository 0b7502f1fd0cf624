/*
 * Sorts sound tracks by role; an unset value reads as MusicBackground.
 */
namespace ModelBookData;

public enum EnmTypeSoundTrack
{
    MusicBackground = 0,
    SoundEffects = 1,
    Speech = 2,
}
