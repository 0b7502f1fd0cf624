using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

/// <summary>Rain, puddles, dusk skies and meteors: what tells the time and weather of a picture.</summary>
internal static class Weather
{
    /// <summary>Slanted streaks of rain; lit rain (a sun shower) is pale gold, grey rain is blue-grey.</summary>
    public static void Rain(SKCanvas cv, SKRect area, int n, uint seed, SKColor c, float alpha, float len = 60, float slant = -0.18f, float width = 2.2f)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(area.Left - 40, area.Right + 40), y = rng.Range(area.Top, area.Bottom);
            float l = len * rng.Range(0.6f, 1.3f);
            using var p = new SKPath();
            p.MoveTo(x, y);
            p.LineTo(x + slant * l, y + l);
            using var paint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * rng.Range(0.7f, 1.2f), StrokeCap = SKStrokeCap.Round,
                Shader = SKShader.CreateLinearGradient(P(x, y), P(x + slant * l, y + l),
                    new[] { Ink.A(c, 0), Ink.A(c, alpha * rng.Range(0.5f, 1f)) }, null, SKShaderTileMode.Clamp),
            };
            cv.DrawPath(p, paint);
        }
    }

    /// <summary>Drops and runnels on a window pane.</summary>
    public static void Drops(SKCanvas cv, SKRect pane, int n, uint seed)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(pane.Left, pane.Right), y = rng.Range(pane.Top, pane.Bottom);
            float r = rng.Range(2.5f, 6f);
            if (rng.Next() < 0.3f)
            {
                float l = rng.Range(30, 110);
                using var run = Ink.Smooth(false, P(x, y), P(x + rng.Range(-4, 4), y + l * 0.5f), P(x + rng.Range(-3, 3), y + l));
                Ink.Stroke(cv, run, Ink.A(Ink.C("#ffffff"), 0.35f), r * 0.6f);
                y += l;
            }
            Ink.Fill(cv, Ink.Oval(x, y, r * 0.8f, r), Ink.A(Ink.C("#e8f0ff"), 0.55f));
            Ink.Fill(cv, Ink.Circle(x - r * 0.3f, y - r * 0.4f, r * 0.3f), Ink.A(SKColors.White, 0.9f));
        }
    }

    /// <summary>A flat puddle seen at a low angle: a sky-coloured lens with rings where drops fall.</summary>
    public static void Puddle(SKCanvas cv, float x, float y, float rx, float ry, SKColor sky, uint seed, SKColor? glint = null)
    {
        using var p = Ink.Smooth(true, P(x - rx, y), P(x - rx * 0.5f, y - ry * 0.9f), P(x + rx * 0.4f, y - ry), P(x + rx, y - ry * 0.1f),
            P(x + rx * 0.6f, y + ry * 0.9f), P(x - rx * 0.3f, y + ry));
        var b = p.Bounds;
        Ink.Linear(cv, p, P(b.MidX, b.Top), P(b.MidX, b.Bottom), Ink.Lighten(sky, 0.35f), sky);
        Ink.Stroke(cv, p, Ink.A(Ink.Darken(sky, 0.35f), 0.45f), 2);
        if (glint is { } g)
            Ink.Inside(cv, p, () => Ink.Glow(cv, x - rx * 0.25f, y - ry * 0.2f, rx * 0.7f, g, 0.8f));
        var rng = new Rng(seed);
        Ink.Inside(cv, p, () =>
        {
            for (int i = 0; i < 3; i++)
            {
                float cx = x + rng.Range(-rx * 0.6f, rx * 0.6f), cy = y + rng.Range(-ry * 0.4f, ry * 0.4f);
                float rr = rng.Range(0.12f, 0.22f) * rx;
                Ink.Stroke(cv, Ink.Oval(cx, cy, rr, rr * ry / rx), Ink.A(SKColors.White, 0.55f), 2);
                Ink.Stroke(cv, Ink.Oval(cx, cy, rr * 0.5f, rr * 0.5f * ry / rx), Ink.A(SKColors.White, 0.4f), 1.5f);
            }
        });
    }

    /// <summary>The sky just after sunset: no sun, a warm band on the horizon under deepening violet.</summary>
    public static void DuskSky(SKCanvas cv, SKRect r)
    {
        Ink.LinearRect(cv, r, P(0, r.Top), P(0, r.Bottom),
            new[] { Ink.C("#1e2258"), Ink.C("#3c3680"), Ink.C("#7a5098"), Ink.C("#d27a96"), Ink.C("#f6b07e") },
            new[] { 0f, 0.35f, 0.62f, 0.85f, 1f });
    }

    /// <summary>A shooting star: a fading tail towards its bright head.</summary>
    public static void Meteor(SKCanvas cv, SKPoint head, float angle, float len, float width, float alpha = 1f)
    {
        var tail = P(head.X - MathF.Cos(angle) * len, head.Y - MathF.Sin(angle) * len);
        using var p = new SKPath();
        p.MoveTo(tail);
        p.LineTo(head);
        using var glowShader = SKShader.CreateLinearGradient(tail, head, new[] { Ink.A(Ink.C("#9ab8ff"), 0), Ink.A(Ink.C("#b8c8ff"), 0.35f * alpha) }, null, SKShaderTileMode.Clamp);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 4, StrokeCap = SKStrokeCap.Round, Shader = glowShader };
        cv.DrawPath(p, glow);
        using var coreShader = SKShader.CreateLinearGradient(tail, head, new[] { Ink.A(SKColors.White, 0), Ink.A(SKColors.White, alpha) }, null, SKShaderTileMode.Clamp);
        using var core = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Shader = coreShader };
        cv.DrawPath(p, core);
        Ink.Glow(cv, head.X, head.Y, width * 7, Ink.C("#eef2ff"), 0.9f * alpha);
    }

    /// <summary>Darkens everything drawn so far towards a colour, the way evening or night light falls on a scene.</summary>
    public static void Shade(SKCanvas cv, SKColor multiply)
    {
        using var dark = new SKPaint { Color = multiply, BlendMode = SKBlendMode.Multiply };
        cv.DrawRect(0, 0, W, H, dark);
    }

    /// <summary>Light added over a darkened scene: a lamp's pool that lifts what it falls on.</summary>
    public static void Light(SKCanvas cv, float x, float y, float r, SKColor c, float alpha)
    {
        using var shader = SKShader.CreateRadialGradient(P(x, y), r, new[] { Ink.A(c, alpha), Ink.A(c, alpha * 0.4f), Ink.A(c, 0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Screen };
        cv.DrawRect(0, 0, W, H, paint);
    }
}
