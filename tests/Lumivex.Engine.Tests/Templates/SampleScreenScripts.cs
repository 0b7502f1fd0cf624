/*
 * Scripts behind the sample screen that SampleSceneTests drives. SampleScreen creates ten list
 * rows from ItemTemplate when it starts and gives each SampleItem its number and a reference back
 * to itself. A click on a row then returns through Picked, which writes the number to the Status
 * label. The public fields must be filled before the handlers run, as these use them without a
 * null check.
 */
using System.Globalization;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Templates;

/// <summary>The sample screen's script: fills the list at its start step and answers the controls.</summary>
public sealed class SampleScreen : Script
{
    public Label? Status;
    public Label? Story;
    public Node? ListContent;
    public ViewTemplate? ItemTemplate;
    public Label? VolumeLabel;

    public int Clicks { get; private set; }

    public void OnClick_Change() => Status!.Text = $"Changed {++Clicks}";

    public void OnClick_NextPage()
    {
        // Stops at the last page, so further clicks change nothing.
        if (Story!.PageToDisplay < Story.LayoutInfo.PageCount)
        {
            Story.PageToDisplay++;
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator the same on every machine.
    /// </summary>
    public void OnVolumeChanged(float value) => VolumeLabel!.Text = value.ToString(CultureInfo.InvariantCulture);

    public void Picked(int number) => Status!.Text = $"Picked item {number}";

    protected override void OnStart()
    {
        for (var i = 1; i <= 10; i++)
        {
            var item = ItemTemplate!.Instantiate(Tree, ListContent).GetComponent<SampleItem>()!;
            // Number must be set before the row's OnStart, which reads it once to write the
            // caption.
            item.Number = i;
            item.Screen = this;
        }
    }
}

/// <summary>One row of the sample list.</summary>
public sealed class SampleItem : Script
{
    public Label? Caption;

    public int Number { get; set; }

    public SampleScreen? Screen { get; set; }

    public void OnClick() => Screen?.Picked(Number);

    protected override void OnStart() => Caption!.Text = $"Item {Number}";
}
