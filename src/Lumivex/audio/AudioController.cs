using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Services;
using ModelBookData;
using Lumivex.Hosting;

namespace Lumivex.Audio;

/// <summary>
/// The story's sound: applies the stored volumes at start, follows the settings' volume and on/off
/// requests, starts and stops the tracks each page lists, ends tracks whose interval is over, and holds
/// the paused mix while a choice is open. All state is in the sound manager; this sends no events.
/// </summary>
public sealed class AudioController : Script
{
    public scrobjManagerSoundTracks? mngSoundTracks;

    /// <summary>Music and effects volumes from the preferences, then the master switch.</summary>
    public void InitAudioMixer()
    {
        if (mngSoundTracks is null)
        {
            return;
        }

        var prefs = Prefs.Current;
        mngSoundTracks.SetMusicVolume(prefs.GetFloat(Constants.AUDIO_MUSIC_VALUE, Constants.AUDIO_MUSIC_VALUE_DEFAULT));
        mngSoundTracks.SetSoundEffectVolume(prefs.GetFloat(Constants.AUDIO_SOUND_EFFECTS_VALUE, Constants.AUDIO_SOUND_EFFECTS_VALUE_DEFAULT));

        // Anything else leaves the master switch as the mixer has it.
        switch (prefs.GetString(Constants.AUDIO_SOUND_ON_OF_STATE, Constants.AUDIO_SOUND_STATE_DEFAULT))
        {
            case Constants.AUDIO_SOUND_ON:
                mngSoundTracks.SoundOn();
                break;
            case Constants.AUDIO_SOUND_OFF:
                mngSoundTracks.SoundOff();
                break;
        }
    }

    /// <summary>True while the manager holds an entry of the track's path and route, even one whose clip has finished.</summary>
    public bool IsPlaying(SoundTrack soundTrack)
    {
        var path = Converters.FileToResourceConverter(soundTrack.PathSoundTrackLocalization?.Value);
        var mode = Converters.EnumTypeToMode(soundTrack.Type);
        return mngSoundTracks is not null && mngSoundTracks.SoundTracks.Exists(t => t.AudioFullPath == path && t.ModePlay == mode);
    }

    /// <summary>Always from the start of the clip.</summary>
    public void PlaySoundTrack(SoundTrack soundTrack) =>
        mngSoundTracks?.Play(
            Converters.FileToResourceConverter(soundTrack.PathSoundTrackLocalization?.Value),
            soundTrack.IntervalPlaying,
            Converters.EnumTypeToMode(soundTrack.Type),
            soundTrack.Loop,
            0f);

    public void On_PlayerStartPage(Page page)
    {
        if (mngSoundTracks is null || page.Frame is null)
        {
            return;
        }

        // Strictly in list order: a Stop before a play of the same path restarts it, after it silences it.
        foreach (var soundTrack in page.Frame.SoundTracks)
        {
            var path = soundTrack.PathSoundTrackLocalization?.Value;
            if (soundTrack.IntervalPlaying == EnmIntervalPlaying.Stop)
            {
                if (string.IsNullOrEmpty(path))
                {
                    mngSoundTracks.StopSoundTracks(soundTrack.Type);
                }
                else
                {
                    mngSoundTracks.StopSoundTracks(path);
                }

                continue;
            }

            if (string.IsNullOrEmpty(path))
            {
                Log.Warning("Не выбрана звуковая дорожка Scene: " + (page.Parent as Scene)?.Name + "  Page: " + page.Name);
                continue;
            }

            if (!IsPlaying(soundTrack))
            {
                PlaySoundTrack(soundTrack);
            }
        }
    }

    public void On_PlayerEndPage(Page page) => mngSoundTracks?.StopSoundTracks(EnmIntervalPlaying.Page);

    public void On_PlayerEndScene(Scene scene) => mngSoundTracks?.StopSoundTracks(EnmIntervalPlaying.Scene);

    public void On_PlayerStartSituation(Situation situation)
    {
        if (mngSoundTracks is not null)
        {
            mngSoundTracks.IsPauseGame = true;
        }
    }

    public void On_PlayerEndSituation(Situation situation)
    {
        if (mngSoundTracks is null)
        {
            return;
        }

        // The choice's own tracks go before the mix comes back.
        mngSoundTracks.StopSoundTracks(EnmIntervalPlaying.Situation);
        mngSoundTracks.IsPauseGame = false;
    }

    protected override void OnStart() => InitAudioMixer();

    protected override void OnCreate()
    {
        Listen(GameEvents.UserMusicVolumeChanged, v => mngSoundTracks?.SetMusicVolume(v));
        Listen(GameEvents.UserSoundEffectsVolumeChanged, v => mngSoundTracks?.SetSoundEffectVolume(v));
        Listen(GameEvents.UserRequestSoundOn, () => mngSoundTracks?.SoundOn());
        Listen(GameEvents.UserRequestSoundOff, () => mngSoundTracks?.SoundOff());
        Listen(GameEvents.PlayerStartPage, On_PlayerStartPage);
        Listen(GameEvents.PlayerEndPage, On_PlayerEndPage);
        Listen(GameEvents.PlayerEndScene, On_PlayerEndScene);
        Listen(GameEvents.PlayerStartSituation, On_PlayerStartSituation);
        Listen(GameEvents.PlayerEndSituation, On_PlayerEndSituation);
        Listen(GameEvents.UserRequestOpenMainMenu, () => mngSoundTracks?.StopAllSoundTracks());
        Listen(GameEvents.PlayerEnd, () => mngSoundTracks?.StopAllSoundTracks());
    }
}
