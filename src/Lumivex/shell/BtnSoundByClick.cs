using Lumivex.Audio;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using ModelBookData;

namespace Lumivex.Shell;

/// <summary>Plays the click when its button is pressed; the click is a page-long effect like any other.</summary>
public sealed class BtnSoundByClick : Script
{
    public scrobjManagerSoundTracks? mngSoundTrack;

    private Button? btn;
    private Action? _click;

    protected override void OnCreate() => btn = Node.GetComponent<Button>();

    protected override void OnEnable()
    {
        _click ??= OnClick;
        btn?.OnClick.AddListener(_click);
    }

    protected override void OnDisable()
    {
        if (_click is not null)
        {
            btn?.OnClick.RemoveListener(_click);
        }
    }

    private void OnClick() => mngSoundTrack?.Play(Constants.PATH_SOUND_CLICK, EnmIntervalPlaying.Page, enmModeAudioPlay.SoundEffects, false, 0);
}
