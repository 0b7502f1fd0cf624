/*
 * Lists the upper garments a Person can wear, Blouse by default.
 */
namespace Lumivex.ArtGen.Figures;

internal enum TopKind
{
    Blouse,
    Sweater,
    Jacket,
    Dress,
    Cardigan,
    Blazer,
    HomeCardigan,
    Coat,
}
