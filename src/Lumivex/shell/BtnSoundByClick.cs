using Lumivex.Audio;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;
using ModelBookData;

namespace Lumivex.Shell;

/// <summary>
/// Plays the click when its control is used; the click is a page-long effect like any other. A button
/// clicks when pressed; a toggle, or any other surface that takes taps, when tapped or submitted; a
/// slider when the pointer goes down on it and at each step the keys move it.
/// </summary>
public sealed class BtnSoundByClick : Script, IPointerClickHandler, ISubmitHandler, IPointerDownHandler, IPointerUpHandler
{
    public scrobjManagerSoundTracks? mngSoundTrack;

    private Button? btn;
    private Slider? _slider;
    private bool _pointerDown;
    private long _sliderClickFrame = -1;

    protected override void OnCreate()
    {
        btn = Node.GetComponent<Button>();
        _slider = btn is null ? Node.GetComponent<Slider>() : null;
    }

    protected override void OnEnable()
    {
        btn?.OnClick.AddListener(OnClick);
        _slider?.OnValueChanged.AddListener(OnSliderMoved);
    }

    protected override void OnDisable()
    {
        btn?.OnClick.RemoveListener(OnClick);
        _slider?.OnValueChanged.RemoveListener(OnSliderMoved);
        _pointerDown = false;
    }

    /// <summary>Plays the click now, for a control that answers a key of its own.</summary>
    public void Play() => mngSoundTrack?.Play(Constants.PATH_SOUND_CLICK, EnmIntervalPlaying.Page, enmModeAudioPlay.SoundEffects, false, 0);

    // A button clicks through its own listener; a slider clicks on press, not on release.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (btn is null && _slider is null && Usable())
        {
            Play();
        }
    }

    public void OnSubmit()
    {
        if (btn is null && _slider is null && Usable())
        {
            Play();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_slider is not null && Usable())
        {
            _pointerDown = true;
            PlayForSlider();
        }
    }

    public void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    private void OnClick() => Play();

    // A drag moves the value many times under one press; only a key step is a click of its own. The
    // screen setting the value from the preferences is neither.
    private void OnSliderMoved(float value)
    {
        if (!_pointerDown && Tree.EventSystem.SelectedObject == Node)
        {
            PlayForSlider();
        }
    }

    // The press that moves the slider reaches it before this script: one click for both.
    private void PlayForSlider()
    {
        if (_sliderClickFrame != Time.FrameCount)
        {
            _sliderClickFrame = Time.FrameCount;
            Play();
        }
    }

    private bool Usable() => Node.GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable();
}
