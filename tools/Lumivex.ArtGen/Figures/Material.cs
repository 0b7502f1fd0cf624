using Lumivex.ArtGen.Core;
using SkiaSharp;

namespace Lumivex.ArtGen.Figures;

/// <summary>A coloured surface of a figure: its flat colour, its shadow and its outline, all derived from one colour.</summary>
internal readonly record struct Material(SKColor Base, SKColor Shade, SKColor Line, SKColor Light)
{
    public static Material Of(string hex) => Of(Ink.C(hex));

    public static Material Of(SKColor c) => new(c, Ink.Mix(Ink.Darken(c, 0.22f), Ink.C("#5a3d8a"), 0.12f), Ink.Darken(c, 0.55f), Ink.Lighten(c, 0.35f));
}
