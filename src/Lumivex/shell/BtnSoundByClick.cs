using Lumivex.Audio;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using ModelBookData;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Shell;

/// <summary>Plays the click when its button is pressed; the click is a page-long effect like any other.</summary>
public sealed class BtnSoundByClick : Script
{
    public scrobjManagerSoundTracks? mngSoundTrack;

    private Button? btn;

    protected override void OnCreate() => btn = Node.GetComponent<Button>();

    protected override void OnEnable() => btn?.OnClick.AddListener(OnClick);

    protected override void OnDisable() => btn?.OnClick.RemoveListener(OnClick);

    private void OnClick() => mngSoundTrack?.Play(Constants.PATH_SOUND_CLICK, EnmIntervalPlaying.Page, enmModeAudioPlay.SoundEffects, false, 0);
}
