namespace Lumivex.ArtGen.Figures;

internal enum HairStyle
{
    Long,
    Ponytail,
    Bob,
    Braid,
    TwinTails,
    BoyShort,
    LowBun,
    Swept,
}
