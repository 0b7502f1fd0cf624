/*
 * Drives a small scene of controls through handlers that change a label or page and then broadcast
 * an event without a payload. At start it makes twelve rows from a template and gives each a
 * number and a reference to this screen, through which a clicked row calls back into Picked. Each
 * broadcast comes after the text or page is set, so whoever waits for the event finds the new
 * state.
 */
using System.Globalization;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Desktop.Samples;

/// <summary>
/// The sample screen: a button that changes a label and clicks, a paged text, a list filled at start
/// and a slider. Each control also broadcasts an event, so scripted runs can wait for it.
/// </summary>
public sealed class SampleScreen : Script
{
    public const string ChangedEvent = "SAMPLE_Changed";
    public const string NextPageEvent = "SAMPLE_NextPage";
    public const string PickedEvent = "SAMPLE_Picked";
    public const string VolumeEvent = "SAMPLE_VolumeChanged";

    public Label? Status;
    public Label? Story;
    public Node? ListContent;
    public ViewTemplate? ItemTemplate;
    public Label? VolumeLabel;
    public AudioSource? ClickSound;

    public int Clicks { get; private set; }

    public void OnClick_Change()
    {
        Status!.Text = $"Изменено {++Clicks} · Changed {Clicks}";
        ClickSound?.Play();
        Messenger.Broadcast(ChangedEvent, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void OnClick_NextPage()
    {
        var pages = Story!.LayoutInfo.PageCount;
        // Goes one page on and wraps after the last: with three pages it shows 1, 2, 3, then 1
        // again.
        Story.PageToDisplay = Story.PageToDisplay < pages ? Story.PageToDisplay + 1 : 1;
        ClickSound?.Play();
        Messenger.Broadcast(NextPageEvent, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void OnVolumeChanged(float value)
    {
        VolumeLabel!.Text = value.ToString(CultureInfo.InvariantCulture);
        Messenger.Broadcast(VolumeEvent, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    public void Picked(int number)
    {
        Status!.Text = $"Выбран пункт {number} · Picked item {number}";
        Messenger.Broadcast(PickedEvent, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    protected override void OnStart()
    {
        for (var i = 1; i <= 12; i++)
        {
            var item = ItemTemplate!.Instantiate(Tree, ListContent).GetComponent<SampleItem>()!;
            // The row's OnStart writes Number into its caption, so this must be set before that
            // runs, or the caption would show 0.
            item.Number = i;
            item.Screen = this;
        }
    }
}
