/*
 * Describes a room by its back wall and a vanishing point, and turns positions on that wall plus a
 * depth into canvas points. Pt does this for the whole class: walls, floor, boxes and shadows are
 * quads built from its results and mostly filled through Stage. The constructor fixes the geometry
 * for good. Shell paints the entire picture, so it comes first, followed by Planks on its floor,
 * then shadows and the boxes that stand on them.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

/// <summary>
/// A one-point-perspective interior. Objects are given in back-wall coordinates (x, y as if drawn on the back wall)
/// with a depth factor: 1 lies on the back wall, larger values come towards the viewer.
/// </summary>
internal sealed class Room
{
    public SKPoint Vp { get; }
    public float Left { get; }
    public float Right { get; }
    public float Top { get; }
    public float Floor { get; }

    public Room(float left = 190, float right = 890, float top = 470, float floor = 1190, float vpX = 540, float vpY = 830)
    {
        Left = left; Right = right; Top = top; Floor = floor; Vp = new SKPoint(vpX, vpY);
    }

    /// <summary>
    /// Scales the point's distance from Vp by s, so s = 1 returns the point unchanged. In the
    /// default room x = 190 at s = 1.5 gives 540 - 350 * 1.5 = 15.
    /// </summary>
    public SKPoint Pt(float x, float y, float s) => new(Vp.X + (x - Vp.X) * s, Vp.Y + (y - Vp.Y) * s);

    // How far towards the viewer a side wall reaches before it leaves the picture.
    private float Reach(float x) => MathF.Abs((x < Vp.X ? 0 : W) - Vp.X) / MathF.Abs(x - Vp.X);

    public SKPoint[] BackWall => new[] { P(Left, Top), P(Right, Top), P(Right, Floor), P(Left, Floor) };

    public SKPoint[] LeftWall
    {
        // For the default left wall Reach is 540 / 350, about 1.54, which puts the near edge
        // exactly on x = 0. Left must differ from Vp.X, or the division is by zero. Corners start
        // at the near edge, so u in Stage.Bi leads away from the viewer here, but towards the
        // viewer on RightWall.
        get { float s = Reach(Left); return new[] { Pt(Left, Top, s), P(Left, Top), P(Left, Floor), Pt(Left, Floor, s) }; }
    }

    public SKPoint[] RightWall
    {
        get { float s = Reach(Right); return new[] { P(Right, Top), Pt(Right, Top, s), Pt(Right, Floor, s), P(Right, Floor) }; }
    }

    public SKPoint[] FloorQ
    {
        // Depth 14 lies well outside the picture: the default floor already passes the bottom edge
        // at about s = 3.03, from (1920 - 830) / 360.
        get { float s = 14f; return new[] { P(Left, Floor), P(Right, Floor), Pt(Right, Floor, s), Pt(Left, Floor, s) }; }
    }

    public SKPoint[] Ceiling
    {
        get { float s = 14f; return new[] { Pt(Left, Top, s), Pt(Right, Top, s), P(Right, Top), P(Left, Top) }; }
    }

    /// <summary>Floor point at back-wall x and depth s.</summary>
    public SKPoint FloorPt(float x, float s) => Pt(x, Floor, s);

    public void Shell(SKCanvas cv, SKColor back, SKColor side, SKColor ceiling, SKColor floor)
    {
        // Underlay so no corner is left transparent where the quads stop.
        Ink.Fill(cv, Ink.Rect(0, 0, W, Vp.Y), ceiling);
        Ink.Fill(cv, Ink.Rect(0, Vp.Y, W, H - Vp.Y), Ink.Darken(floor, 0.08f));
        FaceGrad(cv, Ceiling, Ink.Lighten(ceiling, 0.1f), ceiling);
        FaceGrad(cv, LeftWall, Ink.Darken(side, 0.04f), Ink.Darken(side, 0.12f));
        FaceGrad(cv, RightWall, side, Ink.Darken(side, 0.08f));
        FaceGrad(cv, BackWall, Ink.Lighten(back, 0.08f), back);
        FaceGrad(cv, FloorQ, Ink.Darken(floor, 0.08f), floor);
        // Corner lines and skirting boards.
        var line = Ink.A(Ink.Darken(side, 0.4f), 0.35f);
        foreach (var q in new[] { BackWall })
            Face(cv, q, SKColors.Transparent, line, 2);
        var sk = Ink.Darken(back, 0.1f);
        Face(cv, new[] { P(Left, Floor - 24), P(Right, Floor - 24), P(Right, Floor), P(Left, Floor) }, Ink.Lighten(sk, 0.5f));
        Face(cv, new[] { Pt(Left, Floor - 24, Reach(Left)), P(Left, Floor - 24), P(Left, Floor), Pt(Left, Floor, Reach(Left)) }, Ink.Lighten(sk, 0.35f));
        Face(cv, new[] { P(Right, Floor - 24), Pt(Right, Floor - 24, Reach(Right)), Pt(Right, Floor, Reach(Right)), P(Right, Floor) }, Ink.Lighten(sk, 0.45f));
    }

    public void Planks(SKCanvas cv, SKColor c, int n = 14)
    {
        using var clip = Q(FloorQ);
        Ink.Inside(cv, clip, () =>
        {
            for (int i = -n; i <= 2 * n; i++)
            {
                float x = Left + (Right - Left) * i / n;
                using var l = Ink.Smooth(false, P(x, Floor), Pt(x, Floor, 5));
                Ink.Stroke(cv, l, c, 2.2f);
            }
            var rng = new Rng(5);
            // Depths grow by a fixed ratio, 1.1, 1.34, 1.64 and on to 4.43, so the eight rows of
            // board ends spread out towards the viewer.
            for (float s = 1.1f; s < 5; s *= 1.22f)
            {
                for (int i = -n; i <= 2 * n; i += 1)
                {
                    // One number is drawn per board and row, so changing n or the loop ranges
                    // shifts the whole pattern in spite of the fixed seed.
                    if (rng.Next() < 0.6f) continue;
                    float x = Left + (Right - Left) * (i + 0.5f) / n;
                    var a = Pt(x - (Right - Left) / n / 2, Floor, s);
                    var b = Pt(x + (Right - Left) / n / 2, Floor, s);
                    using var l = Ink.Smooth(false, a, b);
                    Ink.Stroke(cv, l, c, 2f);
                }
            }
        });
    }

    /// <summary>A box between depths s1 and s2; draws the faces that can be seen from the eye point.</summary>
    public void Box(SKCanvas cv, float x0, float y0, float x1, float y1, float s1, float s2, SKColor front, SKColor? top = null, SKColor? side = null, SKColor? line = null)
    {
        var topC = top ?? Ink.Lighten(front, 0.12f);
        var sideC = side ?? Ink.Darken(front, 0.12f);
        var ln = line ?? Ink.A(Ink.Darken(front, 0.5f), 0.6f);
        // A face is drawn when it looks towards the eye point: the top if it lies below Vp.Y, the
        // underside if above, a side if the box is wholly left or right of Vp.X. In the default
        // room a box from x 600 to 700 shows its left side, one from 500 to 600 neither. The front
        // comes last to cover their near edges, so s2 must be the larger depth.
        if (y0 > Vp.Y) Face(cv, new[] { Pt(x0, y0, s1), Pt(x1, y0, s1), Pt(x1, y0, s2), Pt(x0, y0, s2) }, topC, ln, 2);
        if (y1 < Vp.Y) Face(cv, new[] { Pt(x0, y1, s2), Pt(x1, y1, s2), Pt(x1, y1, s1), Pt(x0, y1, s1) }, Ink.Darken(front, 0.2f), ln, 2);
        if (x0 > Vp.X) Face(cv, new[] { Pt(x0, y0, s1), Pt(x0, y0, s2), Pt(x0, y1, s2), Pt(x0, y1, s1) }, sideC, ln, 2);
        if (x1 < Vp.X) Face(cv, new[] { Pt(x1, y0, s2), Pt(x1, y0, s1), Pt(x1, y1, s1), Pt(x1, y1, s2) }, sideC, ln, 2);
        Face(cv, new[] { Pt(x0, y0, s2), Pt(x1, y0, s2), Pt(x1, y1, s2), Pt(x0, y1, s2) }, front, ln, 2);
    }

    public SKPoint[] Rect(float x0, float y0, float x1, float y1, float s) => new[] { Pt(x0, y0, s), Pt(x1, y0, s), Pt(x1, y1, s), Pt(x0, y1, s) };

    /// <summary>A soft shadow on the floor under an object.</summary>
    public void FloorShadow(SKCanvas cv, float x0, float x1, float s1, float s2, float alpha = 0.25f)
    {
        // The shadow spreads past the footprint, by 10 at the back, 20 at the front and 4% in
        // depth, so it shows once the object is drawn over it.
        using var p = Ink.Poly(FloorPt(x0 - 10, s1), FloorPt(x1 + 10, s1), FloorPt(x1 + 20, s2 * 1.04f), FloorPt(x0 - 20, s2 * 1.04f));
        Ink.Shadow(cv, p, Ink.A(Ink.C("#3a2044"), alpha), 14);
    }
}
