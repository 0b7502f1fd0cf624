/*
 * Tells property values apart by kind: scalars, text and media.
 */
namespace ModelBookData;

public enum EnmTypeProperty
{
    Bool = 0,
    Integer = 1,
    Decimal = 2,
    SimpleText = 3,
    RichText = 4,
    Sprite = 5,
    Gif = 6,
    Movie = 7,
}
