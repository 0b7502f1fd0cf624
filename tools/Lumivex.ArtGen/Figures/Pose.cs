namespace Lumivex.ArtGen.Figures;

internal enum Pose
{
    Stand,

    /// <summary>Speaking: the right hand raised in front of the shoulder.</summary>
    Talk,

    /// <summary>Seated on a kitchen chair, the chair drawn, hands in the lap.</summary>
    Sit,
}
