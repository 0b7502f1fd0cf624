using SkiaSharp;

namespace Lumivex.ArtGen.Figures;

/// <summary>Everything that tells one character (and one look of a character) from another.</summary>
internal sealed record Person
{
    public bool Male { get; init; }
    public float Scale { get; init; } = 1f;
    public Material Skin { get; init; } = Material.Of("#fde3d2");
    public HairStyle Hair { get; init; } = HairStyle.Long;
    public Material HairColor { get; init; } = Material.Of("#7b4634");
    public SKColor Eyes { get; init; } = SKColor.Parse("#6f4fc8");
    public Expression Face { get; init; } = Expression.Neutral;
    public TopKind Top { get; init; } = TopKind.Blouse;
    public Material TopColor { get; init; } = Material.Of("#fbf8ff");
    public Material TopAccent { get; init; } = Material.Of("#38407a");
    public BottomKind Bottom { get; init; } = BottomKind.Skirt;
    public Material BottomColor { get; init; } = Material.Of("#3c4680");
    public Material ShoeColor { get; init; } = Material.Of("#6a3f2d");
    public Material Ribbon { get; init; } = Material.Of("#e2546e");
    public bool Older { get; init; }
    public bool HideEye { get; init; }

    /// <summary>Lines at the eyes and round the mouth of someone about fifty.</summary>
    public bool Aged { get; init; }

    public Pose Pose { get; init; } = Pose.Stand;

    /// <summary>Hands held together in front instead of hanging at the sides.</summary>
    public bool Clasped { get; init; }

    /// <summary>Clothes on a faceless dress form, for the wardrobe's picker icons.</summary>
    public bool Mannequin { get; init; }

    /// <summary>Leaves out the top and the arms, so a bottom's icon shows only the garment.</summary>
    public bool BottomOnly { get; init; }

    /// <summary>Leaves out the legs and the bottom, so a top's icon shows only the garment.</summary>
    public bool TopOnly { get; init; }
}
