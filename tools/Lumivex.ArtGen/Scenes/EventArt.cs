/*
 * Lists the event pictures as jobs and holds the drawing kit that their scenes share. Jobs pairs a
 * file name and a description with a scene method; the painting happens when a job's delegate is
 * invoked with a canvas. Scenes build on Part, which shades and outlines a shape from a Material,
 * and on props such as Hand, Mug and City that are made of such shapes. The helpers keep no state
 * of their own between calls: the canvas carries the result, and those that change its transform
 * restore it before returning.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

/// <summary>
/// The event pictures of the gallery, 1080 × 1920: close framings of the story's key moments (hands, objects,
/// figures from behind), so a moment reads at a glance without a face. No writing appears in any of them.
/// </summary>
internal static partial class EventArt
{
    /// <summary>
    /// An iterator, so jobs are created as the caller walks the sequence, and walking it again
    /// creates new ones. Adding a picture takes a scene method with the SKCanvas signature and a
    /// line here.
    /// </summary>
    public static IEnumerable<ArtJob> Jobs()
    {
        // Fills in what the pictures have in common: canvas size, group name and folder. The name
        // "cg_bump" becomes "CG/cg_bump.png", so names must differ or two jobs would share a path.
        ArtJob J(string name, string purpose, Action<SKCanvas> draw) => new($"CG/{name}.png", W, H, "Event pictures", purpose, draw);
        yield return J("cg_bump", "The bump in the street in a sun shower: the school pass falls into a puddle, a dark coat and a gloved hand", Bump);
        yield return J("cg_cafe_invite", "Two cups and éclairs; Sonya's hands hold out a handmade party invitation", CafeInvite);
        yield return J("cg_club_photo", "The old photo of the roof astronomy club on the library wall", ClubPhoto);
        yield return J("cg_sunset_roof", "The stranger from behind at the roof railing at sunset, the city below", SunsetRoof);
        yield return J("cg_photo", "The old photo in Ilsa's hands: a boy with a telescope and a little girl in a sun shower", OldPhoto);
        yield return J("cg_midnight_tea", "Two mugs on the kitchen table at midnight, Mom's hands and her lit phone", MidnightTea);
        yield return J("cg_pinky", "Two hands making a pinky swear under a park lantern", Pinky);
        yield return J("cg_cinnamon_buns", "A gloved hand holds out a paper bag with two cinnamon buns at the bakery", CinnamonBuns);
        yield return J("cg_dress", "The party dress: Mom zips it up in front of the mirror, seen from behind", Dress);
        yield return J("cg_reunion", "Mom and Lev embracing on the roof under the meteor shower", Reunion);
        yield return J("cg_party", "Sonya's birthday: the cake with candles, friends around the table, the bracelet", Party);
        yield return J("cg_letters", "Sixteen unsent envelopes tied with a ribbon on the kitchen table, morning light", Letters);
    }

    // The light comes from the upper left, so a cel shadow falls this far to the right and down.
    private const float ShadeDx = 10, ShadeDy = 8;

    /// <summary>
    /// Character colours live here so that someone looks the same in each picture that uses them;
    /// changing one recolours those pictures together.
    /// </summary>
    private static readonly Material IlsaSkin = Material.Of("#fde3d2");
    private static readonly Material IlsaHair = Material.Of("#7b4634");
    private static readonly Material Blouse = Material.Of("#fbf9ff");
    private static readonly Material Sweater = Material.Of("#f3a7c0");
    private static readonly Material SonyaSkin = Material.Of("#fde6d6");
    private static readonly Material SonyaCardigan = Material.Of("#ffd66e");
    private static readonly Material MomSkin = Material.Of("#f9dcc8");
    private static readonly Material MomCardigan = Material.Of("#d9b99b");
    private static readonly Material MomHair = Material.Of("#5e3a2c");
    /// <summary>
    /// Coat, glove and scarf identify the stranger in both the street and the bakery scene, where
    /// no face is shown.
    /// </summary>
    private static readonly Material Coat = Material.Of("#2f2a3e");
    private static readonly Material Glove = Material.Of("#2a2530");
    private static readonly Material Scarf = Material.Of("#7a2f4a");
    private static readonly Material LevHair = Material.Of("#cfd0e2");
    private static readonly Material MarkBlazer = Material.Of("#2f3f6e");

    /// <summary>
    /// Common finish for solid shapes. The shade offset is measured in the current canvas frame, so
    /// code that has rotated or scaled the canvas must pass a converted offset, as Hand does, or
    /// the shadow turns with the shape.
    /// </summary>
    private static void Part(SKCanvas cv, SKPath p, Material m, float ow = 3f, float dx = ShadeDx, float dy = ShadeDy) =>
        Ink.Shaded(cv, p, m.Base, m.Shade, dx, dy, m.Line, ow);

    /// <summary>
    /// A hand seen from its back, wrist at (x, y), fingers pointing along <paramref name="angle"/> degrees
    /// clockwise from straight up. Curl per finger (thumb, index, middle, ring, little): 0 straight, 1 folded.
    /// A sleeve of <paramref name="sleeve"/> runs back from the wrist. <paramref name="mirror"/> puts the thumb on the right.
    /// </summary>
    private static void Hand(SKCanvas cv, float x, float y, float angle, float s, Material skin, Material? sleeve,
        float[]? curl = null, bool mirror = false, bool gloved = false, float sleeveLength = 420, bool drawThumb = true, bool thumbOnly = false)
    {
        // A supplied array needs five entries, thumb first, since the finger loop reads curl[i +
        // 1] up to index 4; a shorter one throws. Only the first entry is read when just the thumb
        // is drawn.
        curl ??= new[] { 0.2f, 0.15f, 0.15f, 0.2f, 0.25f };
        cv.Save();
        cv.Translate(x, y);
        cv.RotateDegrees(angle);
        // Points are scaled and mirrored first, then turned, then moved, because canvas transforms
        // apply to a point in the reverse of call order. A negative x scale moves the thumb from
        // left to right.
        cv.Scale(mirror ? -s : s, s);
        // Keep the shadow on the lower right of the picture whatever the hand's turn.
        float rad = -angle * MathF.PI / 180;
        // Runs the picture's shade offset backwards through the transform above: turn by the
        // opposite angle, divide by the scale, flip x if mirrored. At 90 degrees and scale 1, (10,
        // 8) becomes (8, -10), which the canvas turns back into (10, 8).
        float ldx = (ShadeDx * MathF.Cos(rad) - ShadeDy * MathF.Sin(rad)) / s * (mirror ? -1 : 1);
        float ldy = (ShadeDx * MathF.Sin(rad) + ShadeDy * MathF.Cos(rad)) / s;
        // Lets a hand be drawn in two calls, first with drawThumb false and then the thumb alone,
        // so that an object between them appears held. The canvas must be restored here as well,
        // before the early return.
        if (thumbOnly)
        {
            Thumb(cv, skin, curl[0], gloved, ldx, ldy);
            cv.Restore();
            return;
        }
        if (sleeve is { } sl)
        {
            // The sleeve runs along positive y, away from the fingers, widening from 120 at the
            // wrist to 152. It comes before the palm so that the palm overlaps it; sleeveLength
            // must be long enough to carry its end out of view.
            using var arm = Ink.Smooth(true, P(-60, -6), P(60, -6), P(70, sleeveLength * 0.5f), P(76, sleeveLength), P(-76, sleeveLength), P(-70, sleeveLength * 0.5f));
            Part(cv, arm, sl, 3, ldx * 1.6f, ldy * 1.6f);
            using var cuff = Ink.RRect(-64, -14, 128, 44, 14);
            // The darker cuff covers the front end of the sleeve.
            Part(cv, cuff, Material.Of(Ink.Darken(sl.Base, 0.06f)), 3, ldx, ldy);
        }
        // The four arrays run in parallel from index to little finger: root x, straight length,
        // root width and spread in degrees.
        float[] fx = { -30, -10, 10, 29 };
        float[] len = { 80, 90, 84, 66 };
        float[] wid = { 23, 24, 23, 20 };
        float[] fan = { -7, -2, 3, 9 };
        // Counts down from the little finger, so where fingers touch, the index finger lies on
        // top.
        for (int i = 3; i >= 0; i--)
        {
            float c = curl[i + 1];
            // Folding is shown by shortening: the index finger is 80 long when straight, about 51
            // at a curl of 0.5 and about 22 when fully folded.
            float l = len[i] * (1 - 0.72f * c);
            float a = fan[i] * MathF.PI / 180;
            // Roots lie at y = -84, below the palm's upper edge, so the palm painted later hides
            // the joins.
            var b0 = P(fx[i], -84);
            // The middle joint is placed at 55 percent of the length, along the finger's spread
            // angle; a curled tip is also drawn back by up to 6.
            var b1 = P(b0.X + MathF.Sin(a) * l * 0.55f, b0.Y - MathF.Cos(a) * l * 0.55f);
            var b2 = P(b0.X + MathF.Sin(a) * l, b0.Y - MathF.Cos(a) * l + c * 6);
            using var f = Shapes.Limb(new[] { b0, b1, b2 }, new[] { wid[i], wid[i] * 0.95f, wid[i] * 0.86f });
            Part(cv, f, skin, 2.6f, ldx * 0.5f, ldy * 0.5f);
            // Nails are left out on gloves and on fingers curled to 0.6 or more.
            if (!gloved && c < 0.6f)
                Ink.Fill(cv, Ink.Oval(b2.X, b2.Y + wid[i] * 0.18f, wid[i] * 0.22f, wid[i] * 0.26f), Ink.A(skin.Light, 0.8f));
            if (c > 0.4f)
                Ink.Stroke(cv, Ink.Smooth(false, P(b1.X - wid[i] * 0.35f, b1.Y + 4), P(b1.X + wid[i] * 0.35f, b1.Y + 4)), Ink.A(skin.Line, 0.5f), 2);
        }
        using var palm = Ink.Smooth(true, P(-40, 0), P(-47, -42), P(-44, -90), P(-12, -99), P(20, -97), P(42, -88), P(46, -42), P(38, 0));
        Part(cv, palm, skin, 2.8f, ldx, ldy);
        if (gloved)
        {
            // Bare hands get soft knuckle shadows; gloves get three seams and a line at the wrist
            // instead.
            foreach (float sx in new[] { -20f, 0f, 20f })
                Ink.Stroke(cv, Ink.Smooth(false, P(sx * 0.8f, -18), P(sx, -60)), Ink.A(skin.Light, 0.5f), 2.2f);
            Ink.Stroke(cv, Ink.Smooth(false, P(-40, -6), P(0, -2), P(38, -6)), Ink.A(skin.Light, 0.6f), 2.6f);
        }
        else
        {
            for (int i = 0; i < 4; i++)
                Ink.Fill(cv, Ink.Oval(fx[i] + 1, -80, 6, 3.5f), Ink.A(skin.Shade, 0.3f));
        }
        // Comes last so that a curled thumb crosses over the palm.
        if (drawThumb) Thumb(cv, skin, curl[0], gloved, ldx, ldy);
        cv.Restore();
    }

    /// <summary>Where a point given in a hand's own frame (see <see cref="Hand"/>) lands in the picture.</summary>
    private static SKPoint HandPoint(float x, float y, float angle, float s, bool mirror, float lx, float ly)
    {
        // Repeats Hand's transform in numbers, so the two must change together. With the wrist at
        // (100, 100), angle 90, scale 2 and no mirror, the local point (0, -50) lands at (200,
        // 100).
        float a = angle * MathF.PI / 180, px = lx * (mirror ? -s : s), py = ly * s;
        return P(x + px * MathF.Cos(a) - py * MathF.Sin(a), y + px * MathF.Sin(a) + py * MathF.Cos(a));
    }

    /// <summary>
    /// Draws in the frame that Hand has set up and expects its converted shade offset, so call it
    /// between Hand's Save and Restore. Curling moves the tip inwards, from (-74, -82) at 0 to
    /// (-34, -68) at 1.
    /// </summary>
    private static void Thumb(SKCanvas cv, Material skin, float curl, bool gloved, float ldx, float ldy)
    {
        var t0 = P(-36, -22);
        var t1 = P(-62 + curl * 16, -50);
        var t2 = P(-74 + curl * 40, -82 + curl * 14);
        using var th = Shapes.Limb(new[] { t0, t1, t2 }, new[] { 30f, 25, 22 });
        Part(cv, th, skin, 2.6f, ldx * 0.5f, ldy * 0.5f);
        if (!gloved) Ink.Fill(cv, Ink.Oval(t2.X + 2, t2.Y + 4, 7, 8), Ink.A(skin.Light, 0.9f));
    }

    /// <summary>Slanted rain streaks; in a sun shower some catch the light.</summary>
    private static void Rain(SKCanvas cv, SKRect area, int n, uint seed, SKColor c, float alpha, float slant = 0.18f, SKColor? glint = null)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            float l = rng.Range(30, 90);
            // With no glint colour the test stops before drawing a number, so the same seed gives
            // a different rain pattern with and without glint.
            var col = glint is { } g && rng.Next() < 0.3f ? g : c;
            // A positive slant leans the streak to the left as it falls: a length of 50 with a
            // slant of 0.18 shifts it by 9.
            using var p = Ink.Smooth(false, P(x, y), P(x - l * slant, y + l));
            Ink.Stroke(cv, p, Ink.A(col, alpha * rng.Range(0.5f, 1f)), rng.Range(1.6f, 3.4f));
        }
    }

    /// <summary>Falling stars: bright heads, long fading tails, all from the same radiant.</summary>
    private static void Meteors(SKCanvas cv, SKRect area, int n, uint seed, float angleDeg = 150)
    {
        var rng = new Rng(seed);
        float a = angleDeg * MathF.PI / 180;
        // Angles count clockwise from straight up, so the default 150 gives about (0.5, 0.87),
        // falling down and to the right. The tail is laid the opposite way from the head, and the
        // shared direction keeps the streaks parallel.
        var dir = P(MathF.Sin(a), -MathF.Cos(a));
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            // The first three meteors are 1.6 times longer, to stand out from the rest.
            float l = rng.Range(120, 380) * (i < 3 ? 1.6f : 1);
            var tail = P(x - dir.X * l, y - dir.Y * l);
            // The gradient runs from head to tail and ends fully transparent, so the streak fades
            // out without a hard end.
            using var shader = SKShader.CreateLinearGradient(P(x, y), tail,
                new[] { Ink.A(Ink.C("#ffffff"), 0.95f), Ink.A(Ink.C("#c9b8ff"), 0.5f), Ink.A(Ink.C("#8a7ad8"), 0) }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = rng.Range(2.5f, 5.5f), StrokeCap = SKStrokeCap.Round };
            cv.DrawLine(P(x, y), tail, paint);
            Ink.Glow(cv, x, y, rng.Range(14, 30), Ink.C("#f4eeff"), 0.9f);
            Ink.Fill(cv, Ink.Circle(x, y, 3), SKColors.White);
        }
    }

    /// <summary>A row of city blocks standing on <paramref name="baseY"/>, windows lit at random.</summary>
    private static void City(SKCanvas cv, float baseY, float minH, float maxH, SKColor body, SKColor window, float lit, uint seed, float depth = 200)
    {
        var rng = new Rng(seed);
        // The header has no step: x moves on at the end of the body by the block's width plus a
        // gap. The width is drawn from 60 upwards, which is what guarantees that the loop ends.
        for (float x = -20; x < W + 20;)
        {
            float w = rng.Range(60, 140), h = rng.Range(minH, maxH);
            // The block continues below baseY by depth, so a caller must cover or clip that lower
            // part.
            Ink.Fill(cv, Ink.Rect(x, baseY - h, w, h + depth), body);
            // One number is drawn for each window position whether or not it lights up, so
            // changing lit alone keeps the skyline of a given seed.
            for (float wy = baseY - h + 14; wy < baseY + depth - 10; wy += 24)
                for (float wx = x + 10; wx < x + w - 12; wx += 20)
                    if (rng.Next() < lit) Ink.Fill(cv, Ink.Rect(wx, wy, 9, 11), window);
            x += w + rng.Range(0, 16);
        }
    }

    /// <summary>
    /// Draws three wisps upwards from y, the middle one at opacity 0.45 and the outer ones at 0.33.
    /// The scale affects spacing, sway and thickness, while the height comes from h alone.
    /// </summary>
    private static void Steam(SKCanvas cv, float x, float y, float h, float s = 1)
    {
        for (int i = -1; i <= 1; i++)
        {
            float sx = x + i * 22 * s;
            using var p = Ink.Smooth(false, P(sx, y), P(sx + 14 * s, y - h * 0.33f), P(sx - 12 * s, y - h * 0.66f), P(sx + 6 * s, y - h));
            Ink.Stroke(cv, p, Ink.A(SKColors.White, 0.45f - Math.Abs(i) * 0.12f), 9 * s);
        }
    }

    /// <summary>A mug seen from a little above: body, rim ellipse, drink, handle on the right.</summary>
    private static void Mug(SKCanvas cv, float x, float y, float s, Material m, SKColor drink)
    {
        Ink.SoftEllipse(cv, x + 16 * s, y + 118 * s, 96 * s, 22 * s, Ink.A(Ink.C("#1a1030"), 0.35f), 10 * s);
        // The handle precedes the body, which hides its two ends. Stroking it 28 wide in the line
        // colour and then 20 in the base colour leaves an outline of 4 on each side, times the
        // scale.
        using var handle = Ink.Smooth(false, P(x + 76 * s, y + 10 * s), P(x + 130 * s, y + 20 * s), P(x + 124 * s, y + 80 * s), P(x + 74 * s, y + 86 * s));
        Ink.Stroke(cv, handle, m.Line, 28 * s);
        Ink.Stroke(cv, handle, m.Base, 20 * s);
        using var body = new SKPath();
        body.MoveTo(x - 80 * s, y);
        body.LineTo(x - 76 * s, y + 104 * s);
        // The curve's lowest point is 117 below the rim at scale 1, which is where the shadow's
        // centre lies, so the mug appears to stand on it.
        body.QuadTo(x, y + 130 * s, x + 76 * s, y + 104 * s);
        body.LineTo(x + 80 * s, y);
        body.Close();
        Part(cv, body, m, 3 * s);
        // Covers the body's straight top edge. The drink is a smaller ellipse set slightly lower,
        // which leaves the rim visible as a lip.
        using var rim = Ink.Oval(x, y, 80 * s, 24 * s);
        Ink.Fill(cv, rim, m.Light);
        Ink.Stroke(cv, rim, m.Line, 3 * s);
        Ink.Fill(cv, Ink.Oval(x, y + 3 * s, 68 * s, 18 * s), drink);
        Ink.Fill(cv, Ink.Oval(x - 24 * s, y - 2 * s, 20 * s, 5 * s), Ink.A(SKColors.White, 0.35f));
    }

    private static void Sparkle(SKCanvas cv, float x, float y, float r, SKColor c)
    {
        // Four long tips alternate with four inner corners at 0.22 of the radius, so a radius of
        // 10 puts the inner corners 2.2 from the centre on each axis.
        using var p = Ink.Poly(x, y - r, x + r * 0.22f, y - r * 0.22f, x + r, y, x + r * 0.22f, y + r * 0.22f, x, y + r,
            x - r * 0.22f, y + r * 0.22f, x - r, y, x - r * 0.22f, y - r * 0.22f);
        Ink.Glow(cv, x, y, r * 2.2f, c, 0.5f);
        Ink.Fill(cv, p, c);
    }

    /// <summary>A fat little telescope on a tripod, the tube pointing up to the right.</summary>
    private static void Telescope(SKCanvas cv, float x, float y, float s, Material tube, bool covered = false)
    {
        // Derived from the tube colour, so a different tube material recolours the legs and
        // eyepiece with it.
        var leg = Material.Of(Ink.Darken(tube.Base, 0.35f));
        foreach (var (lx, ly) in new[] { (-90f, 300f), (10f, 320f), (100f, 290f) })
            Part(cv, Shapes.Limb(new[] { P(x, y), P(x + lx * s, y + ly * s) }, new[] { 14 * s, 10 * s }), leg, 2);
        // Only the tube or its cover is tilted; the legs are already drawn, so they keep standing
        // on the ground. The turn of -32 degrees raises the right end about the pivot (x, y).
        cv.Save();
        cv.Translate(x, y);
        cv.RotateDegrees(-32);
        if (covered)
        {
            using var cover = Ink.Smooth(true, P(-170 * s, -50 * s), P(170 * s, -66 * s), P(190 * s, 60 * s), P(-160 * s, 62 * s), P(-190 * s, 10 * s));
            Part(cv, cover, Material.Of("#6a6a8a"), 3);
        }
        else
        {
            using var body = Ink.RRect(-150 * s, -46 * s, 300 * s, 92 * s, 20 * s);
            Part(cv, body, tube, 3);
            using var ring = Ink.RRect(110 * s, -56 * s, 56 * s, 112 * s, 14 * s);
            Part(cv, ring, Material.Of(Ink.Darken(tube.Base, 0.2f)), 3);
            Ink.Fill(cv, Ink.RRect(-120 * s, -36 * s, 200 * s, 12 * s, 6 * s), Ink.A(tube.Light, 0.8f));
            // Overlaps the lower end of the tube by 4 at scale 1, so no gap opens between them.
            using var eye = Ink.RRect(-190 * s, -14 * s, 44 * s, 28 * s, 8 * s);
            Part(cv, eye, leg, 2);
        }
        cv.Restore();
        // Drawn back in the upright frame, the joint covers the point where the legs meet the
        // tube.
        Ink.Fill(cv, Ink.Circle(x, y, 14 * s), leg.Base);
    }
}
