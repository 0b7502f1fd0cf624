/*
 * Lists the story backgrounds as drawing jobs, paints one of them on request, and holds the props
 * that indoor scenes are put together from. Jobs pairs a file path and a description with a
 * delegate, and nothing is drawn until a caller invokes that delegate; Paint searches the same
 * list by path. WindowView, RainyView and DuskView fill a rectangle with an outside view, Frame
 * puts such content into a window or picture frame, and Curtain, Lamp, Hanging and Chair furnish
 * the room. Random detail is seeded from the rectangle's position, so it does not depend on what
 * was drawn before.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

/// <summary>The 1080 × 1920 story backgrounds.</summary>
internal static partial class Backgrounds
{
    /// <summary>
    /// An iterator: each enumeration builds fresh jobs one at a time, and a caller that stops early
    /// never creates the rest.
    /// </summary>
    public static IEnumerable<ArtJob> Jobs()
    {
        // Fixes the folder, canvas size and group for the whole list. The name becomes the file
        // name and is also the key Paint looks up, so renaming an entry breaks callers that paint
        // it by its old name.
        ArtJob J(string name, string purpose, Action<SKCanvas> draw) => new($"Backgrounds/{name}.png", W, H, "Backgrounds", purpose, draw);
        // Scene methods that take an hour or a flag are wrapped in a lambda, which lets one method
        // serve several entries; those that need just the canvas, such as Corridor, are passed
        // directly.
        yield return J("bedroom", "Heroine's bedroom, day", cv => Bedroom(cv, Hour.Day));
        yield return J("bedroom_night", "Heroine's bedroom, night, desk lamp on", cv => Bedroom(cv, Hour.Night));
        yield return J("kitchen", "Kitchen at home, morning", cv => Kitchen(cv, Hour.Day));
        yield return J("street_day", "City street by day", cv => Street(cv, Hour.Day));
        yield return J("school_corridor", "School corridor in afternoon sun", Corridor);
        yield return J("classroom", "Classroom with desks and blackboard", Classroom);
        yield return J("cafe", "Cosy café", cv => Cafe(cv, false));
        yield return J("park_night", "Park at night with lanterns", ParkNight);
        yield return J("rooftop_sunset", "School rooftop at sunset", cv => Rooftop(cv, Hour.Sunset));
        yield return J("library", "Library reading room", Library);
        yield return J("bedroom_boxes_rain", "Heroine's bedroom on the first morning: moving boxes, teddy bear, rain on the window", cv => Bedroom(cv, Hour.RainyMorning));
        yield return J("bedroom_evening", "Heroine's bedroom in the evening: fewer boxes, lamp on, dusk window", cv => Bedroom(cv, Hour.Dusk));
        yield return J("kitchen_night", "The kitchen at midnight: one lamp over the table, dark window, the kettle", cv => Kitchen(cv, Hour.Night));
        yield return J("kitchen_evening", "The kitchen at dinner time: warm lamp light, dusk outside", cv => Kitchen(cv, Hour.Dusk));
        yield return J("street_sunshower", "The street in a sun shower: lit drizzle, puddles, the corner bakery's window", cv => Street(cv, Hour.SunShower));
        yield return J("street_evening", "The street at dusk: lamps coming on, wet pavement", cv => Street(cv, Hour.Dusk));
        yield return J("school_gates", "The school gates and yard in the morning", SchoolGates);
        yield return J("bakery", "Inside the corner bakery: counter of cinnamon buns, warm light, rain on the window", Bakery);
        yield return J("bakery_outside", "The corner bakery from the street in the afternoon, a bench by its window", BakeryOutside);
        yield return J("cafe_party", "The café dressed for a birthday: bunting, balloons, a long table with the cake", cv => Cafe(cv, true));
        yield return J("park_bench_night", "A park bench under a lantern at night", ParkBenchNight);
        yield return J("rooftop_dusk", "The school roof just after sunset: afterglow, first stars, the telescope under its cover", cv => Rooftop(cv, Hour.Dusk));
        yield return J("rooftop_night_meteors", "The school roof at night under a meteor shower, the telescope uncovered", cv => Rooftop(cv, Hour.Night));
    }

    /// <summary>Paints one background by name, for pictures that reuse a scene (promotions, menu).</summary>
    public static void Paint(string name, SKCanvas cv)
    {
        // A linear search with an exact, case-sensitive match on the full path. It returns after
        // the first hit, so reaching the throw means that no entry has this name.
        foreach (var j in Jobs())
            if (j.Path == $"Backgrounds/{name}.png")
            {
                j.Draw(cv);
                return;
            }
        throw new ArgumentException("No background " + name);
    }

    /// <summary>
    /// Fills r with sky and, if city is set, a skyline standing on its bottom edge. The corner of r
    /// should not be negative, since it is cast to uint for the seeds.
    /// </summary>
    private static void WindowView(SKCanvas cv, SKRect r, bool night, bool city = true)
    {
        if (night)
        {
            Sky(cv, r, Ink.C("#1d1f4a"), Ink.C("#3b3370"), Ink.C("#6a4a8a"));
            // Stars stop 40 px below the middle of the view, which leaves the strip behind the
            // roofs plain.
            Stars(cv, new SKRect(r.Left, r.Top, r.Right, r.MidY + 40), 30, (uint)r.Left + 3, 2.2f);
            // Glow and moon share one centre, 72% across and 25% down: in a view 400 px wide
            // starting at x = 100 that is x = 388.
            Ink.Glow(cv, r.Left + r.Width * 0.72f, r.Top + r.Height * 0.25f, 70, Ink.C("#fff4c8"), 0.6f);
            Ink.Fill(cv, Ink.Circle(r.Left + r.Width * 0.72f, r.Top + r.Height * 0.25f, 26), Ink.C("#fff6da"));
        }
        else
        {
            Sky(cv, r, Ink.C("#7cc3f0"), Ink.C("#bfe4fa"), Ink.C("#fdf3e6"));
            Cloud(cv, r.Left + r.Width * 0.3f, r.Top + r.Height * 0.3f, 0.7f, Ink.C("#ffffff"), Ink.C("#d9e6f5"));
            Cloud(cv, r.Left + r.Width * 0.8f, r.Top + r.Height * 0.5f, 0.5f, Ink.C("#ffffff"), Ink.C("#d9e6f5"));
        }
        if (!city) return;
        // Seed and order of draws are the same as in Roofs, and a number is drawn for each pane
        // whether it is lit or not. The same rectangle therefore shows the same houses by day, at
        // night, in rain and at dusk; an extra draw in one method would break the match.
        var rng = new Rng((uint)(r.Left * 3 + r.Top));
        // The first house starts 10 px left of r and the last may run past its right edge. Nothing
        // here trims them, so the caller has to clip to the opening.
        float x = r.Left - 10;
        while (x < r.Right)
        {
            float w = rng.Range(40, 90), h = rng.Range(60, 170);
            var c = night ? Ink.C("#2a2650") : Ink.C("#a9c1dc");
            Ink.Fill(cv, Ink.Rect(x, r.Bottom - h, w, h), c);
            // Panes start 12 px below the roof and repeat every 20 px down and 16 px across. A
            // house 40 px wide gets two columns, at 8 and 24 px from its left side.
            for (float wy = r.Bottom - h + 12; wy < r.Bottom - 10; wy += 20)
                for (float wx = x + 8; wx < x + w - 10; wx += 16)
                    if (rng.Next() < (night ? 0.45f : 0.6f))
                        Ink.Fill(cv, Ink.Rect(wx, wy, 7, 9), night ? Ink.C("#ffd98a") : Ink.C("#d7e6f4"));
            x += w + 4;
        }
    }

    /// <summary>
    /// Rain comes last so that its streaks cross the roofs as well as the sky. Like WindowView,
    /// this relies on the caller to clip the houses at the sides.
    /// </summary>
    private static void RainyView(SKCanvas cv, SKRect r)
    {
        Sky(cv, r, Ink.C("#8e98b4"), Ink.C("#b4bccf"), Ink.C("#d4d8e2"));
        Cloud(cv, r.Left + r.Width * 0.3f, r.Top + r.Height * 0.25f, 0.8f, Ink.C("#c4c8d6"), Ink.C("#9ea4ba"));
        Cloud(cv, r.Left + r.Width * 0.85f, r.Top + r.Height * 0.4f, 0.6f, Ink.C("#c4c8d6"), Ink.C("#9ea4ba"));
        Roofs(cv, r, Ink.C("#98a4ba"), Ink.C("#b8c2d4"), 0.5f);
        Weather.Rain(cv, r, 90, (uint)r.Left + 5, Ink.C("#eef2ff"), 0.7f, 40, -0.12f, 1.8f);
    }

    private static void DuskView(SKCanvas cv, SKRect r)
    {
        Weather.DuskSky(cv, r);
        // The stars keep to the top 35% of the view, 140 px of a 400 px window, above the houses
        // that Roofs adds afterwards.
        Stars(cv, new SKRect(r.Left, r.Top, r.Right, r.Top + r.Height * 0.35f), 8, (uint)r.Left + 9, 1.8f);
        Roofs(cv, r, Ink.C("#3e3468"), Ink.C("#ffd48a"), 0.4f);
    }

    /// <summary>The houses seen from the heroine's window, in the light of the hour.</summary>
    private static void Roofs(SKCanvas cv, SKRect r, SKColor wall, SKColor pane, float chance)
    {
        // Keep this seed and the loop below in step with WindowView, or the houses change shape
        // when the hour changes. Only the share of lit panes, given by chance, and the colours are
        // meant to differ.
        var rng = new Rng((uint)(r.Left * 3 + r.Top));
        float x = r.Left - 10;
        while (x < r.Right)
        {
            float w = rng.Range(40, 90), h = rng.Range(60, 170);
            Ink.Fill(cv, Ink.Rect(x, r.Bottom - h, w, h), wall);
            for (float wy = r.Bottom - h + 12; wy < r.Bottom - 10; wy += 20)
                for (float wx = x + 8; wx < x + w - 10; wx += 16)
                    if (rng.Next() < chance)
                        Ink.Fill(cv, Ink.Rect(wx, wy, 7, 9), pane);
            x += w + 4;
        }
    }

    /// <summary>
    /// Draws one gathered curtain. x is the outer edge, which hangs straight; left makes the cloth
    /// extend to the right of x, otherwise it is mirrored by dir.
    /// </summary>
    private static void Curtain(SKCanvas cv, float x, float top, float bottom, float width, bool left, SKColor c)
    {
        float dir = left ? 1 : -1;
        using var p = new SKPath();
        p.MoveTo(x, top);
        p.LineTo(x + dir * width, top);
        // The inner edge swings in from full width and out again to 0.55 of it at the hem. Halfway
        // down it is at about 0.46, so a curtain 200 px wide is some 91 px wide there.
        p.CubicTo(x + dir * width * 0.5f, top + (bottom - top) * 0.4f, x + dir * width * 0.2f, top + (bottom - top) * 0.6f, x + dir * width * 0.55f, bottom);
        p.LineTo(x, bottom);
        p.Close();
        Ink.Fill(cv, p, c);
        // The outer folds start at up to two thirds of the width, where the cloth below has
        // already narrowed, so they are clipped to the curtain's shape.
        Ink.Inside(cv, p, () =>
        {
            for (int i = 1; i < 4; i++)
            {
                float fx = x + dir * width * i / 4.5f;
                using var fold = Ink.Smooth(false, P(fx, top), P(fx - dir * 10, top + (bottom - top) * 0.5f), P(fx + dir * 6, bottom));
                Ink.Stroke(cv, fold, Ink.A(Ink.Darken(c, 0.3f), 0.5f), 8);
            }
        });
        Ink.Stroke(cv, p, Ink.Darken(c, 0.4f), 2.4f);
        // Tie-back.
        float ty = top + (bottom - top) * 0.55f;
        // The rounded strip is placed by its left side, so a right-hand curtain shifts it by its
        // own length; on both sides it then covers the 45% next to the outer edge.
        Ink.Fill(cv, Ink.RRect(x + (left ? 0 : -width * 0.45f), ty - 8, width * 0.45f, 16, 8), Ink.Darken(c, 0.2f));
    }

    /// <summary>
    /// Paints the quad q as a frame and lets the callback fill its opening. The callback gets the
    /// opening's path for use during the call; it is disposed when Frame returns, so it must not be
    /// kept.
    /// </summary>
    private static void Frame(SKCanvas cv, SKPoint[] q, SKColor frame, Action<SKPath> inside)
    {
        Face(cv, q, frame, Ink.Darken(frame, 0.4f), 2);
        // The border is a tenth of the quad on each side, so it grows with the frame and follows
        // its perspective.
        var inner = SubQ(q, 0.1f, 0.1f, 0.9f, 0.9f);
        using var ip = Q(inner);
        Ink.Inside(cv, ip, () => inside(ip));
        // Stroked after the content, which would otherwise paint over the inner half of this line.
        Ink.Stroke(cv, ip, Ink.Darken(frame, 0.4f), 1.6f);
    }

    /// <summary>
    /// (x, y) is the middle of the shade and s scales the whole lamp. The foot ends 111 * s below
    /// y, so a lamp of scale 1 on a table top at 900 needs y = 789.
    /// </summary>
    private static void Lamp(SKCanvas cv, float x, float y, float s, SKColor shade, bool on)
    {
        // The glow goes under the shade, so the shade keeps its own colours and crisp outline in
        // front of the light.
        if (on) Ink.Glow(cv, x, y + 10 * s, 260 * s, Ink.C("#ffd27a"), 0.55f);
        using var shadeP = Ink.Poly(x - 40 * s, y + 30 * s, x + 40 * s, y + 30 * s, x + 24 * s, y - 30 * s, x - 24 * s, y - 30 * s);
        Ink.Shaded(cv, shadeP, on ? Ink.Lighten(shade, 0.4f) : shade, Ink.Darken(shade, 0.15f), 10 * s, 0, Ink.Darken(shade, 0.45f), 2);
        Ink.Stroke(cv, Ink.Smooth(false, P(x, y + 30 * s), P(x + 10 * s, y + 70 * s), P(x - 6 * s, y + 100 * s)), Ink.C("#5a4a5e"), 5 * s);
        Ink.Fill(cv, Ink.Oval(x - 6 * s, y + 104 * s, 26 * s, 7 * s), Ink.C("#5a4a5e"));
    }

    /// <summary>
    /// Unlike Lamp this one has no switch: it is drawn lit, and glow sets how strong the light is.
    /// The cord runs from topY to y, and the rim of the dome hangs 40 * s below y.
    /// </summary>
    private static void Hanging(SKCanvas cv, float x, float topY, float y, float s, SKColor c, float glow = 0.5f)
    {
        Ink.Stroke(cv, Ink.Smooth(false, P(x, topY), P(x, y)), Ink.C("#4a3a44"), 3 * s);
        Ink.Glow(cv, x, y + 40 * s, 280 * s, Ink.C("#ffcf7a"), glow);
        using var dome = new SKPath();
        dome.MoveTo(x - 60 * s, y + 40 * s);
        dome.CubicTo(x - 56 * s, y - 10 * s, x + 56 * s, y - 10 * s, x + 60 * s, y + 40 * s);
        dome.Close();
        Ink.Shaded(cv, dome, c, Ink.Darken(c, 0.2f), 14 * s, 0, Ink.Darken(c, 0.5f), 2);
        Ink.Fill(cv, Ink.Oval(x, y + 42 * s, 26 * s, 10 * s), Ink.C("#fff3c4"));
    }

    /// <summary>
    /// x is the left side and s the depth at which the chair starts; heights are measured up from
    /// room.Floor. With the floor at 1500 the seat is at 1370 and the back rail between 1220 and
    /// 1260.
    /// </summary>
    private static void Chair(SKCanvas cv, Room room, float x, float s, SKColor c, bool backToViewer)
    {
        // Seat, four legs and a back, built from boxes.
        float seatY = room.Floor - 130, w = 110;
        room.Box(cv, x, seatY, x + w, seatY + 14, s, s + 0.18f, c);
        foreach (var (lx, ls) in new[] { (x + 4, s + 0.16f), (x + w - 14, s + 0.16f) })
            room.Box(cv, lx, seatY + 14, lx + 10, room.Floor, ls, ls + 0.02f, Ink.Darken(c, 0.2f));
        // Picks the edge of the seat that carries the back: with s = 0.3 it stands at 0.46 when
        // the chair is turned away from the viewer, in line with the legs, and at 0.3 otherwise.
        float by = backToViewer ? s + 0.16f : s;
        room.Box(cv, x, seatY - 150, x + w, seatY - 110, by, by + 0.02f, c);
        room.Box(cv, x + 6, seatY - 110, x + 16, seatY, by, by + 0.02f, Ink.Darken(c, 0.1f));
        room.Box(cv, x + w - 16, seatY - 110, x + w - 6, seatY, by, by + 0.02f, Ink.Darken(c, 0.1f));
    }
}
