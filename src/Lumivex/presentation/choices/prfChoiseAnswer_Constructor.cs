/*
 * Binds a choice to a view and, when a press is accepted, applies its IQ change and announces the
 * selection. SetParameters stores the choice and fills the view from its frame; OnClick later uses
 * the stored choice and the parsed price.
 */
using System.Globalization;
using Lumivex.Engine.Events;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Presentation.Choices;

/// <summary>A choice that changes the heroine's IQ by its "Price" (which may be negative) when taken; the amount is not shown.</summary>
public sealed class prfChoiseAnswer_Constructor : Constructor<Choise>
{
    public scptobjWardrobe? wardrobe;
    public Label? txtMeaning;

    private Choise? _choise;
    private string? _Meaning;
    private int _Price;

    public Choise? Choise => _choise;

    public string? Meaning
    {
        get => _Meaning;
        set => _Meaning = ChoiseViews.PutMeaning(txtMeaning, value);
    }

    public string? Price
    {
        get => _Price.ToString(CultureInfo.InvariantCulture);
        set
        {
            // A missing price leaves the number as it was, 0 in a new view; "-5" parses to -5, and
            // text that is not a whole number throws.
            if (!string.IsNullOrEmpty(value))
            {
                _Price = int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);
            }
        }
    }

    public override void SetParameters(Choise choise)
    {
        _choise = choise;
        DictionaryParametersToPrefabProperties(Utility.GetParameters(choise.Frame));
    }

    public void OnClick()
    {
        if (!ChoiseViews.Take(Node))
        {
            return;
        }

        // Done before the broadcast, so listeners to the selection run after the IQ change.
        wardrobe?.ChangeIQ(_Price);
        if (_choise is not null)
        {
            Messenger.Broadcast(GameEvents.UserSelectedChoise, _choise, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
