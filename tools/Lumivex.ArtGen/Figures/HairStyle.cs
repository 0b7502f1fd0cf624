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

    /// <summary>Short, combed back, one lock fallen over the brow: a grown man's cut.</summary>
    Silver,
}
