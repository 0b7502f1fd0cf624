/*
 * Turns the three hair toggles into a look index for the base picker, which handles the preview
 * and the continue button.
 */
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Wardrobe;

/// <summary>The hairstyle picker: the three hairstyles are looks 10, 11 and 12.</summary>
public sealed class prfHairsUI_Controller : LookPickerController
{
    public Toggle? tglHair_1;
    public Toggle? tglHair_2;
    public Toggle? tglHair_3;

    /// <summary>
    /// The base keeps indexModel when no toggle is on, so without this start value the preview
    /// would open on outfit 0.
    /// </summary>
    public prfHairsUI_Controller() => indexModel = 10;

    protected override string TypeImage => "Прическа";

    public void OnChangedHairstyle() => OnChanged();

    protected override int? SelectedIndex()
    {
        int? index = null;
        Toggle?[] hairs = [tglHair_1, tglHair_2, tglHair_3];
        for (var i = 0; i < hairs.Length; i++)
        {
            if (IsOn(hairs[i]))
            {
                // The last toggle that is on wins: with the first and third on, the result is 12.
                index = 10 + i;
            }
        }

        return index;
    }
}
