/*
 * Holds the people to draw as ready-made Person values and turns the heroine's wardrobe tables
 * into her list of looks. Looks runs through Tops and Bottoms by way of Outfit, which copies
 * Heroine with the chosen clothes, then appends the dress and the hairstyles. A look's position in
 * that list is also the number in its name, and CharacterArt reads meaning from the position, so
 * the order of the tables and of these steps must hold.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;

namespace Lumivex.ArtGen.Figures;

/// <summary>The characters of the story and the heroine's thirteen looks, in the wardrobe's order.</summary>
internal static class Cast
{
    /// <summary>
    /// The looks are copies of this value made by with, so a trait they do not override, such as
    /// Clasped, reaches all thirteen. Clasped makes Body.Of replace both arms with ones that meet
    /// in front.
    /// </summary>
    public static readonly Person Heroine = new() { Clasped = true };

    // Tops and bottoms in the order of the wardrobe toggles (top 1..3, bottom 1..3).
    public static readonly (string Name, TopKind Kind, Material Color, Material Accent)[] Tops =
    {
        ("blouse", TopKind.Blouse, Material.Of("#fbf9ff"), Material.Of("#3d4a8c")),
        ("sweater", TopKind.Sweater, Material.Of("#f3a7c0"), Material.Of("#fff2a8")),
        ("jacket", TopKind.Jacket, Material.Of("#6f9bd6"), Material.Of("#fff6e6")),
    };

    /// <summary>
    /// Shoes go with the bottom, so Outfit takes ShoeColor from here and not from Tops.
    /// </summary>
    public static readonly (string Name, BottomKind Kind, Material Color, Material Shoes)[] Bottoms =
    {
        ("skirt", BottomKind.Skirt, Material.Of("#414c86"), Material.Of("#6a3f2d")),
        ("jeans", BottomKind.Jeans, Material.Of("#4f6fa8"), Material.Of("#f7f5fb")),
        ("shorts", BottomKind.Shorts, Material.Of("#d8b98c"), Material.Of("#e66b7e")),
    };

    /// <summary>
    /// Row h becomes look 10 + h, so reordering the rows changes names and wardrobe positions
    /// together.
    /// </summary>
    public static readonly (string Name, HairStyle Style)[] Hairstyles =
    {
        ("ponytail", HairStyle.Ponytail),
        ("bob", HairStyle.Bob),
        ("braid", HairStyle.Braid),
    };

    /// <summary>The thirteen looks: 0–8 top × bottom, 9 the party dress, 10–12 the hairstyles.</summary>
    public static IReadOnlyList<(string Name, Person Look)> Looks()
    {
        var looks = new List<(string, Person)>();
        // looks.Count is read before Add, so it equals the index the look is about to get, 3 * t +
        // b: sweater with shorts (t = 1, b = 2) becomes look05_sweater_shorts.
        for (int t = 0; t < 3; t++)
            for (int b = 0; b < 3; b++)
                looks.Add(($"look{looks.Count:00}_{Tops[t].Name}_{Bottoms[b].Name}", Outfit(t, b)));
        // The 09 is written out and matches the index only while the loops above add exactly nine
        // looks.
        looks.Add(("look09_dress", Heroine with
        {
            Top = TopKind.Dress, TopColor = Material.Of("#b79cf0"), Bottom = BottomKind.None,
            ShoeColor = Material.Of("#7e5bd0"), Ribbon = Material.Of("#f4d27a"),
        }));
        // The hairstyles share one outfit, sweater and jeans, so looks 10 to 12 differ only in
        // Hair.
        for (int h = 0; h < 3; h++)
            looks.Add(($"look{10 + h}_{Hairstyles[h].Name}", Outfit(1, 1) with { Hair = Hairstyles[h].Style }));
        return looks;
    }

    /// <summary>
    /// Indices count from zero, one below the wardrobe toggles, and must be 0 to 2; others throw at
    /// the array access.
    /// </summary>
    public static Person Outfit(int top, int bottom) => Heroine with
    {
        Top = Tops[top].Kind, TopColor = Tops[top].Color, TopAccent = Tops[top].Accent,
        Bottom = Bottoms[bottom].Kind, BottomColor = Bottoms[bottom].Color, ShoeColor = Bottoms[bottom].Shoes,
    };

    public static readonly Person Friend = new()
    {
        Hair = HairStyle.TwinTails, HairColor = Material.Of("#f2c66d"), Eyes = Ink.C("#3f9a6a"), Skin = Material.Of("#fde6d6"),
        Top = TopKind.Cardigan, TopColor = Material.Of("#ffd66e"), TopAccent = Material.Of("#ffffff"),
        Bottom = BottomKind.Skirt, BottomColor = Material.Of("#7a4a6e"), Ribbon = Material.Of("#ef6f8f"), ShoeColor = Material.Of("#5a3a2e"),
    };

    public static readonly Person Classmate = new()
    {
        Male = true, Scale = 1.02f, Hair = HairStyle.BoyShort, HairColor = Material.Of("#2f3452"), Eyes = Ink.C("#4c6fb5"),
        Skin = Material.Of("#f6d9c4"), Top = TopKind.Blazer, TopColor = Material.Of("#2f3f6e"), TopAccent = Material.Of("#ffffff"),
        Bottom = BottomKind.Trousers, BottomColor = Material.Of("#555a72"), Ribbon = Material.Of("#c8463f"), ShoeColor = Material.Of("#3b2c2a"),
    };

    public static readonly Person Mother = new()
    {
        Older = true, Clasped = true, Hair = HairStyle.LowBun, HairColor = Material.Of("#5e3a2c"), Eyes = Ink.C("#8a5a3c"), Skin = Material.Of("#f9dcc8"),
        Top = TopKind.HomeCardigan, TopColor = Material.Of("#d9b99b"), TopAccent = Material.Of("#bcd6ee"),
        Bottom = BottomKind.LongSkirt, BottomColor = Material.Of("#6d7fa6"), ShoeColor = Material.Of("#7a5240"), Ribbon = Material.Of("#c98aa8"),
    };

    /// <summary>Lev: about fifty, silver-haired, lined at the eyes, in a long dark coat and a burgundy scarf; taller than the mother. His eyes are a dusky violet that passes for grey at a glance: the story names their colour only at the end.</summary>
    public static readonly Person Stranger = new()
    {
        Male = true, Aged = true, Scale = 1.05f, Hair = HairStyle.Silver, HairColor = Material.Of("#c6c8d6"), Eyes = Ink.C("#7a6b98"),
        Skin = Material.Of("#f1d8c8"), Top = TopKind.Coat, TopColor = Material.Of("#2c2936"), TopAccent = Material.Of("#7e2434"),
        Bottom = BottomKind.Trousers, BottomColor = Material.Of("#24212f"), ShoeColor = Material.Of("#1f1c26"),
    };
}
