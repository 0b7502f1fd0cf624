/*
 * Combines two rows of toggles into one outfit index, which the base picker previews on each
 * change and stores in the wardrobe on continue.
 */
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Wardrobe;

/// <summary>The outfit picker: a top and a bottom make one of the nine outfits (3 × top + bottom, from 0).</summary>
public sealed class prfWardrobeUI_Controller : LookPickerController
{
    public Toggle? tglClothesUp_1;
    public Toggle? tglClothesUp_2;
    public Toggle? tglClothesUp_3;
    public Toggle? tglClothesDown_1;
    public Toggle? tglClothesDown_2;
    public Toggle? tglClothesDown_3;

    protected override string TypeImage => "Одежда";

    public void OnChangedClothes() => OnChanged();

    protected override int? SelectedIndex()
    {
        Toggle?[] tops = [tglClothesUp_1, tglClothesUp_2, tglClothesUp_3];
        Toggle?[] bottoms = [tglClothesDown_1, tglClothesDown_2, tglClothesDown_3];
        // Stays null unless both a top and a bottom are on; the base then keeps the outfit it
        // already had.
        int? index = null;
        for (var top = 0; top < tops.Length; top++)
        {
            for (var bottom = 0; bottom < bottoms.Length; bottom++)
            {
                if (IsOn(tops[top]) && IsOn(bottoms[bottom]))
                {
                    // The second top with the third bottom gives 3 * 1 + 2 = 5. If several pairs
                    // are on, the highest index wins.
                    index = (3 * top) + bottom;
                }
            }
        }

        return index;
    }
}
