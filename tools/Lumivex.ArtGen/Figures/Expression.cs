/*
 * Names the faces a Person can wear; CharacterArt chooses among them.
 */
namespace Lumivex.ArtGen.Figures;

internal enum Expression
{
    Neutral,
    Happy,
    Worried,
    Joy,
    Surprised,
    Serious,
    Sad,
    Thoughtful,
}
