/*
 * Binds a choice's text to a view and broadcasts the choice when a press on it is accepted.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Choices;

/// <summary>A plain choice: its text; a tap takes it.</summary>
public sealed class prfChoiseText_Constructor : Constructor<Choise>
{
    public Label? txtMeaning;

    private Choise? _choise;
    private string? _Meaning;

    public Choise? Choise => _choise;

    public string? Meaning
    {
        get => _Meaning;
        set => _Meaning = ChoiseViews.PutMeaning(txtMeaning, value);
    }

    public override void SetParameters(Choise choise)
    {
        _choise = choise;
        DictionaryParametersToPrefabProperties(Utility.GetParameters(choise.Frame));
    }

    public void OnClick()
    {
        // The null test comes first because Take has a side effect: a press on a view with no
        // choice bound must not mark the situation as answered.
        if (_choise is not null && ChoiseViews.Take(Node))
        {
            Messenger.Broadcast(GameEvents.UserSelectedChoise, _choise, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
