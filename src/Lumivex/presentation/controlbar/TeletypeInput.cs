using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.ControlBar;

/// <summary>
/// The typewriter on a subtitle label: one more character of the page shown every 0.03 seconds (or at
/// the speed the reader chose in the settings, read at each step), with
/// the typing sound of the audio source on the same object while characters appear. The routine keeps
/// polling after the end, so a new page of the same label types from its first character.
/// </summary>
public sealed class TeletypeInput : Script
{
    public const double STEP_SECONDS = 0.03;

    private Label? m_textLabel;
    private AudioSource? m_soundTrack;
    private TextOverflow _overflowMode = TextOverflow.Overflow;
    private int actualPage;
    private int indexLastCharacterType;
    private int indexActualCharacter;
    private bool _started;

    public bool IsTyping { get; private set; }

    /// <summary>Shows the rest of the current page at the next step.</summary>
    public void AutoFill()
    {
        if (IsTyping)
        {
            indexActualCharacter = indexLastCharacterType;
        }
    }

    protected override void OnCreate()
    {
        m_textLabel = GetComponent<Label>();
        m_soundTrack = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        // Hidden until the first step, so a new page never flashes its whole text for a frame.
        if (m_textLabel is not null && !_started)
        {
            m_textLabel.MaxVisibleCharacters = 0;
        }
    }

    protected override void OnDisable()
    {
        // A page that switches the effect off shows its whole text.
        if (m_textLabel is not null)
        {
            m_textLabel.MaxVisibleCharacters = int.MaxValue;
        }

        StopSound();
        IsTyping = false;
    }

    protected override void OnStart()
    {
        _started = true;
        InitTeletype();
        StartRoutine(Typing());
    }

    protected override void OnUpdate()
    {
        if (m_textLabel is null)
        {
            return;
        }

        m_textLabel.UpdateLayout();
        if (m_textLabel.Overflow != _overflowMode)
        {
            _overflowMode = m_textLabel.Overflow;
            InitTeletype();
        }

        if (m_textLabel.PageToDisplay != actualPage)
        {
            actualPage = m_textLabel.PageToDisplay;
            InitTeletype();
        }
    }

    private void InitTeletype()
    {
        if (m_textLabel is null)
        {
            return;
        }

        var layout = m_textLabel.LayoutInfo;
        if (m_textLabel.Overflow == TextOverflow.Page && layout.PageCount > 0)
        {
            var page = layout.Pages[Math.Clamp(m_textLabel.PageToDisplay, 1, layout.PageCount) - 1];
            indexActualCharacter = page.FirstCharacterIndex;
            indexLastCharacterType = page.LastCharacterIndex == 0 ? layout.CharacterCount - 1 : page.LastCharacterIndex;
        }
        else
        {
            indexActualCharacter = 0;
            indexLastCharacterType = layout.CharacterCount - 1;
        }
    }

    private IEnumerator<Wait?> Typing()
    {
        while (true)
        {
            if (indexActualCharacter > indexLastCharacterType)
            {
                StopSound();
                IsTyping = false;
            }
            else
            {
                if (m_soundTrack is { IsPlaying: false })
                {
                    m_soundTrack.Play();
                }

                IsTyping = true;
                var (characters, _) = Shell.TextSpeed.CurrentStep();
                indexActualCharacter = Math.Min(indexActualCharacter + characters, indexLastCharacterType + 1);
                m_textLabel!.MaxVisibleCharacters = indexActualCharacter;
            }

            yield return Wait.ForSeconds(Shell.TextSpeed.CurrentStep().Seconds);
        }
    }

    private void StopSound()
    {
        if (m_soundTrack is { IsPlaying: true })
        {
            m_soundTrack.Stop();
        }
    }
}
