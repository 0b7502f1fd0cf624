/*
 * Supplies the interface palette and the basic shapes that the sprite painters build on: a glossy
 * pill, a bordered panel, a four-pointed sparkle and a gem. The methods paint straight onto the
 * caller's canvas and hold no state, so what is drawn later covers what came before. Each shape
 * goes from back to front: shadow where it has one, fill, then outlines and highlights. Measures
 * are in canvas pixels, except that Gem multiplies its own by a scale.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;

namespace Lumivex.ArtGen.Ui;

/// <summary>The interface colours, shared by every button, panel and icon so they read as one set.</summary>
internal static class Theme
{
    public static readonly SKColor Violet = Ink.C("#8467dc");
    public static readonly SKColor VioletLight = Ink.C("#b9a2f7");
    public static readonly SKColor VioletDark = Ink.C("#4b3596");
    public static readonly SKColor Pink = Ink.C("#f27aa4");
    public static readonly SKColor Gold = Ink.C("#f6c85f");
    public static readonly SKColor Cream = Ink.C("#fffaff");
    public static readonly SKColor Ink1 = Ink.C("#3a2a5a");
    public static readonly SKColor Crystal = Ink.C("#5fd4f0");

    /// <summary>A rounded glossy pill: the shape of every button.</summary>
    public static void Pill(SKCanvas cv, SKRect r, SKColor top, SKColor bottom, SKColor border, float radius, bool pressed = false, float alpha = 1)
    {
        using var shape = new SKPath();
        shape.AddRoundRect(r, radius, radius);
        if (!pressed) Ink.Shadow(cv, shape, Ink.A(Ink.C("#2a1850"), 0.35f * alpha), 6, 0, 6);
        using var body = new SKPath();
        // A pressed pill loses 4 px at the top while its bottom edge stays put, so it looks sunk.
        // Gloss, border and inner line are measured from br and follow it; callers must shift
        // their own details by the same 4 px.
        var br = pressed ? new SKRect(r.Left, r.Top + 4, r.Right, r.Bottom) : r;
        body.AddRoundRect(br, radius, radius);
        Ink.Linear(cv, body, new SKPoint(0, br.Top), new SKPoint(0, br.Bottom), Ink.A(top, alpha), Ink.A(bottom, alpha));
        // Gloss on the upper half.
        using var gloss = new SKPath();
        var gr = new SKRect(br.Left + 8, br.Top + 5, br.Right - 8, br.MidY);
        gloss.AddRoundRect(gr, radius - 6, radius - 6);
        Ink.Linear(cv, gloss, new SKPoint(0, gr.Top), new SKPoint(0, gr.Bottom), Ink.A(SKColors.White, (pressed ? 0.15f : 0.4f) * alpha), Ink.A(SKColors.White, 0));
        Ink.Stroke(cv, body, Ink.A(border, alpha), 3.5f);
        using var inner = new SKPath();
        var ir = new SKRect(br.Left + 4, br.Top + 4, br.Right - 4, br.Bottom - 4);
        // Taking the inset off the radius keeps this line parallel to the border round the
        // corners. The gloss above subtracts 6, so radius should be larger than that.
        inner.AddRoundRect(ir, radius - 4, radius - 4);
        Ink.Stroke(cv, inner, Ink.A(SKColors.White, 0.35f * alpha), 2);
    }

    /// <summary>
    /// fillAlpha thins the fill alone; border, shadow and dots keep their own strength.
    /// </summary>
    public static void Panel(SKCanvas cv, SKRect r, float radius, SKColor fill, SKColor border, float fillAlpha = 1)
    {
        using var shape = new SKPath();
        shape.AddRoundRect(r, radius, radius);
        Ink.Shadow(cv, shape, Ink.A(Ink.C("#2a1850"), 0.3f), 10, 0, 8);
        Ink.Linear(cv, shape, new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Ink.A(Ink.Lighten(fill, 0.05f), fillAlpha), Ink.A(fill, fillAlpha));
        Ink.Stroke(cv, shape, border, 4);
        using var inner = new SKPath();
        inner.AddRoundRect(new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10), radius - 8, radius - 8);
        // Round caps on a 3 px line add 1.5 px to both ends of a dash, so 2 on and 9 off shows as
        // dots 5 px long with gaps of 6.
        using var dash = SKPathEffect.CreateDash(new[] { 2f, 9f }, 0);
        using var dots = new SKPaint { Color = Ink.A(border, 0.55f), StrokeWidth = 3, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, PathEffect = dash, IsAntialias = true };
        cv.DrawPath(inner, dots);
    }

    /// <summary>
    /// The curves use the centre as control point, which pulls the sides inward: with r = 12 a side
    /// passes just 3 px across and 3 px down from the centre.
    /// </summary>
    public static void Sparkle(SKCanvas cv, float x, float y, float r, SKColor c)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - r);
        p.QuadTo(x, y, x + r, y);
        p.QuadTo(x, y, x, y + r);
        p.QuadTo(x, y, x - r, y);
        p.QuadTo(x, y, x, y - r);
        p.Close();
        Ink.Fill(cv, p, c);
    }

    /// <summary>The crystal currency gem.</summary>
    public static void Gem(SKCanvas cv, float cx, float cy, float s)
    {
        SKPoint Q(float x, float y) => new(cx + x * s, cy + y * s);
        using var outline = Ink.Poly(Q(-40, -14), Q(-22, -36), Q(22, -36), Q(40, -14), Q(0, 42));
        Ink.Shadow(cv, outline, Ink.A(Ink.C("#103050"), 0.35f), 4 * s, 0, 3 * s);
        // This fill stays visible as the right-hand facet, since the polygons that follow leave
        // that triangle uncovered.
        Ink.Fill(cv, outline, Ink.C("#3fb8e0"));
        using (var top = Ink.Poly(Q(-40, -14), Q(-22, -36), Q(22, -36), Q(40, -14))) Ink.Fill(cv, top, Ink.C("#a8f0ff"));
        using (var mid = Ink.Poly(Q(-20, -14), Q(20, -14), Q(0, 42))) Ink.Fill(cv, mid, Ink.C("#7ae0fa"));
        using (var left = Ink.Poly(Q(-40, -14), Q(-20, -14), Q(0, 42))) Ink.Fill(cv, left, Ink.C("#5ccff2"));
        using (var facet = Ink.Poly(Q(-22, -36), Q(-20, -14), Q(0, -36), Q(20, -14), Q(22, -36))) Ink.Fill(cv, facet, Ink.A(SKColors.White, 0.35f));
        Ink.Stroke(cv, outline, Ink.C("#1f6f9a"), 3 * s);
        Sparkle(cv, cx - 14 * s, cy - 24 * s, 9 * s, SKColors.White);
    }
}
