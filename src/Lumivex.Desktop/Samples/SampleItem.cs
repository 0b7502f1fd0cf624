/*
 * Writes its number into its caption when it starts, and on a click passes that number to its
 * screen, if one is set.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Desktop.Samples;

/// <summary>One row of the sample list.</summary>
public sealed class SampleItem : Script
{
    public Label? Caption;

    public int Number { get; set; }

    public SampleScreen? Screen { get; set; }

    public void OnClick() => Screen?.Picked(Number);

    protected override void OnStart() => Caption!.Text = $"Пункт {Number} · Item {Number}";
}
