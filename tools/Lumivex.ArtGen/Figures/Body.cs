using SkiaSharp;

namespace Lumivex.ArtGen.Figures;

/// <summary>Landmarks of a standing figure on the 700 × 1500 sprite: half-widths at each height and the left limbs' centre lines.</summary>
internal sealed record Body(float Sh, float Chest, float Waist, float Hip, float Neck, SKPoint[] ArmL, float[] ArmW, SKPoint[] LegL, float[] LegW)
{
    public const float Cx = 350;

    /// <summary>How far a seated figure's upper body sits below the standing one.</summary>
    public const float SitDrop = 270;

    /// <summary>The right arm's centre line: the left one mirrored, unless a pose raises it.</summary>
    public SKPoint[] ArmR { get; init; } = MirrorPts(ArmL);

    public static Body Of(Person p)
    {
        var b = Clasp(p, Basic(p));
        if (p.Pose != Pose.Talk) return b;
        // Elbow by the side, forearm up and out, the open hand about shoulder height.
        var s = b.ArmR[0];
        return b with
        {
            ArmR = new SKPoint[] { s, new(s.X + 14, s.Y + 90), new(s.X + 26, s.Y + 178), new(s.X + 58, s.Y + 120), new(s.X + 82, s.Y + 58) },
        };
    }

    private static Body Clasp(Person p, Body b)
    {
        if (!p.Clasped) return b;
        // Elbows by the waist, forearms across the front, wrists meeting just below it.
        var arm = new SKPoint[] { b.ArmL[0], new(Cx - b.Sh - 10, 540), new(Cx - b.Sh - 12, 640), new(Cx - 74, 718), new(Cx - 24, 760) };
        return b with { ArmL = arm, ArmR = MirrorPts(arm) };
    }

    private static Body Basic(Person p) => p.Male
        ? new Body(114, 100, 86, 92, 31,
            new SKPoint[] { new(Cx - 112, 438), new(Cx - 126, 545), new(Cx - 134, 655), new(Cx - 137, 745), new(Cx - 136, 830) },
            new float[] { 62, 54, 46, 42, 36 },
            new SKPoint[] { new(Cx - 46, 800), new(Cx - 46, 940), new(Cx - 45, 1090), new(Cx - 44, 1200), new(Cx - 41, 1320), new(Cx - 38, 1400) },
            new float[] { 96, 82, 64, 66, 52, 38 })
        : new Body(100, 84, 60, 94, 25,
            new SKPoint[] { new(Cx - 98, 434), new(Cx - 109, 540), new(Cx - 117, 650), new(Cx - 121, 740), new(Cx - 120, 826) },
            new float[] { 50, 44, 38, 35, 30 },
            new SKPoint[] { new(Cx - 41, 790), new(Cx - 43, 930), new(Cx - 44, 1090), new(Cx - 43, 1190), new(Cx - 38, 1320), new(Cx - 34, 1400) },
            new float[] { 98, 84, 56, 68, 46, 33 });

    public static SKPoint[] MirrorPts(SKPoint[] pts) => pts.Select(q => new SKPoint(2 * Cx - q.X, q.Y)).ToArray();
}
