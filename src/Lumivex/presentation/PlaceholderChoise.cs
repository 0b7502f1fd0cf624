/*
 * Keeps the choice given to SetParameters so that a later tap can broadcast it; a tap before that
 * does nothing.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using ModelBookData;

namespace Lumivex.Presentation;

/// <summary>A stand-in choice button: shows the choice's "Meaning" (else its name) and reports the choice when tapped.</summary>
public sealed class PlaceholderChoise : Constructor<Choise>
{
    public Label? txtMeaning;

    public Choise? Choise { get; private set; }

    public override void SetParameters(Choise parameters)
    {
        Choise = parameters;
        // A repeated parameter name throws InvalidDataException here, when Choise is already set
        // but the label is not yet written.
        Utility.GetParameters(parameters.Frame).TryGetValue("Meaning", out var meaning);
        if (txtMeaning is not null)
        {
            Utility.SetLabelFont(txtMeaning);
            // An empty meaning counts as missing: "" with the name "Left" shows "Left".
            txtMeaning.Text = string.IsNullOrEmpty(meaning) ? parameters.Name ?? string.Empty : meaning;
        }
    }

    public void OnClick()
    {
        if (Choise is not null)
        {
            Messenger.Broadcast(Game_Events.USER_SELECTED_CHOISE, Choise, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }
}
