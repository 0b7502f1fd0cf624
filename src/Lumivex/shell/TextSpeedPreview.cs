using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;

namespace Lumivex.Shell;

/// <summary>
/// The settings' preview line: types itself at the chosen text speed, rests, and types again; a
/// change of the slider starts it over, so the reader sees the new speed at once.
/// </summary>
public sealed class TextSpeedPreview : Script
{
    public const string LineRu = "Так текст будет появляться на странице.";
    public const string LineEn = "This is how the text will appear on a page.";
    public const double RestSeconds = 1.2;

    private Label? _label;
    private Routine? _typing;

    /// <summary>Characters shown now (all of them with typing off).</summary>
    public int Shown => _label?.MaxVisibleCharacters ?? 0;

    protected override void OnCreate()
    {
        _label = GetComponent<Label>();
        Listen(GameEvents.UserTextSpeedChanged, _ => Restart());
    }

    protected override void OnStart() => Restart();

    private void Restart()
    {
        StopRoutine(_typing);
        _typing = StartRoutine(Typing());
    }

    private IEnumerator<Wait?> Typing()
    {
        while (_label is not null)
        {
            if (!TextSpeed.TypewriterOn)
            {
                _label.MaxVisibleCharacters = int.MaxValue;
                yield break;
            }

            for (var shown = 0; shown < _label.Text.Length;)
            {
                var (characters, seconds) = TextSpeed.Step(TextSpeed.CharactersPerSecond);
                shown = Math.Min(shown + characters, _label.Text.Length);
                _label.MaxVisibleCharacters = shown;
                yield return Wait.ForSeconds(seconds);
            }

            yield return Wait.ForSeconds(RestSeconds);
        }
    }
}
