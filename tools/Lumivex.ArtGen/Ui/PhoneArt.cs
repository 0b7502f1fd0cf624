/*
 * Draws the art for a phone call and a chat: a ringing phone per caller and language, and the
 * separate pieces of a chat view. Jobs lists the images with their sizes and wraps the drawing
 * methods in delegates that run later. Ringing uses Body for the phone's case and paints the
 * screen, caller and buttons inside nested clips, while Frame builds its own case because its
 * screen must stay open. Pieces that are meant to fit together share measurements: the opening in
 * Frame matches the size of ChatScreen, and the avatar mask matches AvatarRing. Change such
 * numbers in pairs.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using SkiaSharp;

namespace Lumivex.ArtGen.Ui;

/// <summary>The ringing phone of the phone page, and the phone, chat screen and bubbles of the chat view.</summary>
internal static class PhoneArt
{
    public static IEnumerable<ArtJob> Jobs()
    {
        // Passing null for all three arguments gives the silhouette with a question mark and
        // leaves out both lines of text.
        yield return new ArtJob("Phone/phone_ringing.png", 640, 1180, "Phone and chat", "Ringing phone (PhoneImage), caller unknown, no text", cv => Ringing(cv, null, null, null));
        // Each row yields two images, one per language, so four callers make eight files. A null
        // person selects the silhouette, though the name is still written.
        var callers = new (string File, Person? Who, string Ru, string En)[]
        {
            ("mother", Cast.Mother, "Мама", "Mom"),
            ("friend", Cast.Friend with { Face = Expression.Joy }, "Лучшая подруга", "Best friend"),
            ("classmate", Cast.Classmate with { Face = Expression.Happy }, "Одноклассник", "Classmate"),
            ("unknown", null, "Неизвестный номер", "Unknown number"),
        };
        foreach (var c in callers)
        {
            // The delegates capture this per-pass variable, so a job that is drawn after the loop
            // has moved on still shows its own caller.
            var cc = c;
            yield return new ArtJob($"Phone/phone_call_{c.File}.png", 640, 1180, "Phone and chat", $"Ringing phone, caller '{c.Ru}' (Russian)", cv => Ringing(cv, cc.Who, cc.Ru, "Входящий вызов"));
            yield return new ArtJob($"Phone/phone_call_{c.File}_en.png", 640, 1180, "Phone and chat", $"Ringing phone, caller '{c.En}' (English)", cv => Ringing(cv, cc.Who, cc.En, "Incoming call"));
        }
        yield return new ArtJob("Phone/phone_frame.png", 960, 1760, "Phone and chat", "Phone body of the chat view; the screen (80,150)-(880,1610) is transparent", Frame);
        // The 800 by 1460 size equals the opening cut in Frame, which starts at (80, 150).
        yield return new ArtJob("Phone/chat_screen.png", 800, 1460, "Phone and chat", "Chat app screen under the messages: header, wallpaper, input bar", ChatScreen);
        yield return new ArtJob("Phone/bubble_host.png", 420, 170, "Phone and chat", "Heroine's message bubble, right side (nine-slice, 40 px borders)", cv => Bubble(cv, true));
        yield return new ArtJob("Phone/bubble_other.png", 420, 170, "Phone and chat", "Other party's message bubble, left side (nine-slice, 40 px borders)", cv => Bubble(cv, false));
        yield return new ArtJob("Phone/avatar_ring.png", 150, 150, "Phone and chat", "Round frame for the small portrait beside a bubble", AvatarRing);
        // The mask radius of 66 is 2 more than the inner radius of AvatarRing, so a masked
        // portrait reaches under the ring and leaves no gap.
        yield return new ArtJob("Phone/avatar_mask.png", 150, 150, "Phone and chat", "Circle mask for the small portrait beside a bubble", cv => Ink.Fill(cv, Ink.Circle(75, 75, 66), SKColors.White));
    }

    /// <summary>
    /// Takes any rectangle, with the button positions given as fractions of its height. The radius
    /// should be above 6, because the inner rim uses radius - 6 to keep its corners parallel to the
    /// outer ones.
    /// </summary>
    private static void Body(SKCanvas cv, SKRect r, float radius)
    {
        using var body = Ink.RRect(r.Left, r.Top, r.Width, r.Height, radius);
        Ink.Shadow(cv, body, Ink.A(Ink.C("#1a1030"), 0.45f), 16, 8, 14);
        Ink.Linear(cv, body, new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), Ink.C("#5a4a8a"), Ink.C("#2e2452"));
        Ink.Stroke(cv, body, Ink.C("#1c1438"), 4);
        Ink.Stroke(cv, Ink.RRect(r.Left + 6, r.Top + 6, r.Width - 12, r.Height - 12, radius - 6), Ink.A(Theme.VioletLight, 0.6f), 3);
        // Side buttons.
        Ink.Fill(cv, Ink.RRect(r.Right - 2, r.Top + r.Height * 0.18f, 10, 90, 4), Ink.C("#3a2e66"));
        Ink.Fill(cv, Ink.RRect(r.Left - 8, r.Top + r.Height * 0.2f, 10, 60, 4), Ink.C("#3a2e66"));
        Ink.Fill(cv, Ink.RRect(r.Left - 8, r.Top + r.Height * 0.28f, 10, 60, 4), Ink.C("#3a2e66"));
    }

    private static void Ringing(SKCanvas cv, Person? who, string? name, string? caption)
    {
        // Tilted a little, with ring waves, as if it were buzzing on a table.
        cv.Save();
        // The pivot is the middle of both the 640 by 1180 canvas and the phone's rectangle, so the
        // phone tilts in place without drifting towards an edge.
        cv.RotateDegrees(-6, 320, 590);
        var r = new SKRect(90, 90, 550, 1090);
        Body(cv, r, 60);
        // Gives x 114 to 526 and y 150 to 1030. The screen content below is placed from these
        // edges, so it follows if the margins change.
        var screen = new SKRect(r.Left + 24, r.Top + 60, r.Right - 24, r.Bottom - 60);
        using var sp = Ink.RRect(screen.Left, screen.Top, screen.Width, screen.Height, 30);
        Ink.Linear(cv, sp, new SKPoint(0, screen.Top), new SKPoint(0, screen.Bottom), Ink.C("#8a6ae0"), Ink.C("#f08ab0"), Ink.C("#ffd6a0"));
        Ink.Inside(cv, sp, () =>
        {
            var rng = new Rng(51);
            for (int i = 0; i < 20; i++)
                Theme.Sparkle(cv, rng.Range(screen.Left, screen.Right), rng.Range(screen.Top, screen.Bottom), rng.Range(4, 12), Ink.A(SKColors.White, 0.5f));
            float cx = screen.MidX, cy = screen.Top + 300;
            // Goes from the largest circle to the smallest: radii 198, 172 and 146. They overlap,
            // so the white builds up towards the disc even though the smaller circles are fainter
            // on their own.
            for (int i = 3; i >= 1; i--) Ink.Fill(cv, Ink.Circle(cx, cy, 120 + i * 26), Ink.A(SKColors.White, 0.08f * i));
            using var disc = Ink.Circle(cx, cy, 120);
            Ink.Fill(cv, disc, Ink.C("#f4ecff"));
            // A second clip, inside the screen's, trims the portrait or the silhouette's shoulders
            // to the disc. The white rim is stroked after it so that it covers the cut edge.
            Ink.Inside(cv, disc, () =>
            {
                if (who is { } p)
                {
                    cv.Save();
                    // Half of the 300 passed to DrawPortrait is taken off x, which centres the
                    // portrait on the disc if that number is its width.
                    cv.Translate(cx - 150, cy - 140);
                    FigureRenderer.DrawPortrait(cv, p, 300);
                    cv.Restore();
                }
                else
                {
                    Ink.Fill(cv, Ink.Circle(cx, cy - 24, 46), Ink.C("#9a8ac0"));
                    Ink.Fill(cv, Ink.Oval(cx, cy + 100, 90, 70), Ink.C("#9a8ac0"));
                    Text.Draw(cv, "?", cx, cy - 4, FontKind.SansBold, 60, SKColors.White);
                }
            });
            Ink.Stroke(cv, disc, SKColors.White, 6);
            if (caption != null) Text.Draw(cv, caption, cx, screen.Top + 110, FontKind.Sans, 30, Ink.A(SKColors.White, 0.9f));
            if (name != null)
            {
                // The name shrinks in steps of 2 until it fits in 372, the screen width of 412
                // less 40. If width scales with size, a name 400 wide at size 50 is 384 at 48 and
                // 368 at 46, so it stops at 46. At 26 the loop ends even if the name is still too
                // wide.
                float size = 50;
                while (size > 26 && Text.Measure(name, FontKind.Display, size) > screen.Width - 40) size -= 2;
                Text.Draw(cv, name, cx, cy + 200, FontKind.Display, size, SKColors.White, 0.5f, null, 0, Ink.A(Ink.C("#2a1850"), 0.5f));
            }
            // Decline and accept buttons.
            foreach (var (x, c, up) in new[] { (screen.Left + 100, Ink.C("#f05a6a"), false), (screen.Right - 100, Ink.C("#4ad08a"), true) })
            {
                float by = screen.Bottom - 150;
                using var b = Ink.Circle(x, by, 56);
                Ink.Shadow(cv, b, Ink.A(Ink.C("#1a1030"), 0.35f), 6, 0, 4);
                Ink.Fill(cv, b, c);
                Ink.Stroke(cv, b, SKColors.White, 4);
                cv.Save();
                cv.Translate(x, by);
                // Both buttons use the same handset outline, drawn around the button's centre: a
                // slight tilt for accept, and a turn of 135 degrees, which lays it face down, for
                // decline.
                cv.RotateDegrees(up ? -20 : 135);
                using var handset = Ink.Smooth(true, new SKPoint(-26, -8), new SKPoint(-20, -18), new SKPoint(20, -18), new SKPoint(26, -8), new SKPoint(18, 6), new SKPoint(8, -4), new SKPoint(-8, -4), new SKPoint(-18, 6));
                Ink.Fill(cv, handset, SKColors.White);
                cv.Restore();
            }
        });
        // Sits between the top of the case and the screen, and is drawn before the Restore so that
        // it tilts with the phone.
        Ink.Fill(cv, Ink.RRect(r.MidX - 50, r.Top + 24, 100, 14, 7), Ink.C("#1c1438"));
        cv.Restore();
        // Ring waves around the phone.
        foreach (var (cx, cy, start) in new[] { (96f, 300f, 150f), (544f, 290f, -30f), (84f, 880f, 150f), (556f, 860f, -30f) })
            for (int i = 0; i < 3; i++)
            {
                using var arc = new SKPath();
                // Radii are 26, 48 and 70 while the opacity falls from 1 to 0.75 and 0.5, so the
                // waves fade as they spread. The widest, at x 556, reaches 626 plus half the
                // stroke, still within the 640 canvas.
                float rr = 26 + i * 22;
                // A sweep of 60 degrees from 150 is centred on 180, facing left, and one from -30
                // is centred on 0, facing right. The tilt has been undone by now, so these are
                // plain canvas positions.
                arc.AddArc(new SKRect(cx - rr, cy - rr, cx + rr, cy + rr), start, 60);
                Ink.Stroke(cv, arc, Ink.A(Theme.Gold, 1 - i * 0.25f), 8);
            }
    }

    private static void Frame(SKCanvas cv)
    {
        var r = new SKRect(30, 40, 930, 1720);
        using var outer = Ink.RRect(r.Left, r.Top, r.Width, r.Height, 90);
        using var hole = Ink.RRect(80, 150, 800, 1460, 44);
        // Filling the difference rather than the whole case leaves the middle unpainted, which is
        // what lets the chat show through.
        using var ring = outer.Op(hole, SKPathOp.Difference)!;
        Ink.Shadow(cv, ring, Ink.A(Ink.C("#1a1030"), 0.45f), 18, 6, 14);
        Ink.Linear(cv, ring, new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), Ink.C("#5a4a8a"), Ink.C("#2e2452"));
        Ink.Stroke(cv, outer, Ink.C("#1c1438"), 4);
        // The inset of 8 is matched by a radius of 82, 8 less than the outer 90, so the rim keeps
        // an even distance round the corners.
        Ink.Stroke(cv, Ink.RRect(r.Left + 8, r.Top + 8, r.Width - 16, r.Height - 16, 82), Ink.A(Theme.VioletLight, 0.6f), 3);
        Ink.Stroke(cv, hole, Ink.C("#1c1438"), 4);
        Ink.Fill(cv, Ink.RRect(400, 82, 160, 22, 11), Ink.C("#1c1438"));
        Ink.Fill(cv, Ink.Circle(600, 93, 10), Ink.C("#1c1438"));
        Ink.Fill(cv, Ink.RRect(380, 1650, 200, 14, 7), Ink.A(Theme.VioletLight, 0.7f));
        // The side buttons are 12 wide and straddle the case edges at x 930 and 30, so half of
        // each sticks out.
        Ink.Fill(cv, Ink.RRect(924, 380, 12, 130, 5), Ink.C("#3a2e66"));
        Ink.Fill(cv, Ink.RRect(24, 360, 12, 90, 5), Ink.C("#3a2e66"));
        Ink.Fill(cv, Ink.RRect(24, 470, 12, 90, 5), Ink.C("#3a2e66"));
    }

    private static void ChatScreen(SKCanvas cv)
    {
        var r = new SKRect(0, 0, 800, 1460);
        Ink.LinearRect(cv, r, new SKPoint(0, 0), new SKPoint(0, 1460), new[] { Ink.C("#f6f0ff"), Ink.C("#fde9f2") });
        var rng = new Rng(61);
        for (int i = 0; i < 40; i++)
        {
            // Shapes are scattered between the header, which ends at 150, and the input bar, which
            // starts at 1340. A shape near the top can spill over 150, so the header has to be
            // painted afterwards to cover it.
            float x = rng.Range(0, 800), y = rng.Range(150, 1300);
            if (i % 2 == 0) Theme.Sparkle(cv, x, y, rng.Range(8, 16), Ink.A(Theme.VioletLight, 0.3f));
            else
            {
                using var heart = Ink.Smooth(true, new SKPoint(x, y + 10), new SKPoint(x - 10, y), new SKPoint(x - 7, y - 8), new SKPoint(x, y - 4), new SKPoint(x + 7, y - 8), new SKPoint(x + 10, y));
                Ink.Fill(cv, heart, Ink.A(Theme.Pink, 0.2f));
            }
        }
        // Header with status line, back arrow and the app's own emblem: the chat is shared by every
        // contact, so the header names no one rather than showing an empty name and portrait.
        Ink.LinearRect(cv, new SKRect(0, 0, 800, 150), new SKPoint(0, 0), new SKPoint(0, 150), new[] { Theme.Violet, Theme.VioletDark });
        Text.Draw(cv, "12:00", 40, 36, FontKind.SansBold, 24, Ink.A(SKColors.White, 0.9f), 0);
        // The top moves up by 5 as the height grows by 5, so all four signal bars stand on the
        // same line at y 38. The last one, for instance, starts at 17 and is 21 high.
        for (int i = 0; i < 4; i++) Ink.Fill(cv, Ink.Rect(690 + i * 12, 32 - i * 5, 8, 6 + i * 5), Ink.A(SKColors.White, 0.9f));
        Ink.Stroke(cv, Ink.RRect(745, 16, 38, 20, 4), Ink.A(SKColors.White, 0.9f), 2.5f);
        Ink.Fill(cv, Ink.Rect(749, 20, 24, 12), Ink.A(SKColors.White, 0.9f));
        cv.Save();
        cv.Translate(60, 96);
        // Scaling after the move shrinks the glyph about its own centre, so the arrow stays
        // centred on (60, 96).
        cv.Scale(0.6f);
        Icons.Glyph(cv, "back", SKColors.White, Theme.VioletDark);
        cv.Restore();
        // Two overlapping speech bubbles with a heart, the app's mark, between sparkles.
        using (var back = Ink.RRect(386, 70, 70, 50, 22))
        {
            // The rear bubble and its tail share one colour and are finished before the front
            // bubble, which then overlaps them.
            Ink.Fill(cv, back, Ink.A(Theme.VioletLight, 0.9f));
            Ink.Fill(cv, Ink.Poly(440, 116, 456, 132, 430, 118), Ink.A(Theme.VioletLight, 0.9f));
        }
        using (var front = Ink.RRect(344, 62, 80, 58, 24))
        {
            Ink.Fill(cv, front, SKColors.White);
            Ink.Fill(cv, Ink.Poly(356, 116, 344, 134, 372, 118), SKColors.White);
        }
        using (var heart = Ink.Smooth(true, new SKPoint(384, 106), new SKPoint(368, 92), new SKPoint(371, 78), new SKPoint(384, 83), new SKPoint(397, 78), new SKPoint(400, 92)))
            Ink.Fill(cv, heart, Theme.Pink);
        Theme.Sparkle(cv, 300, 92, 10, Theme.Gold);
        Theme.Sparkle(cv, 500, 84, 12, Theme.Gold);
        Theme.Sparkle(cv, 522, 112, 6, SKColors.White);
        Theme.Sparkle(cv, 280, 116, 6, SKColors.White);
        // Input bar.
        Ink.Fill(cv, Ink.Rect(0, 1340, 800, 120), Ink.C("#ffffff"));
        Ink.Stroke(cv, Ink.Smooth(false, new SKPoint(0, 1340), new SKPoint(800, 1340)), Ink.C("#e0d4f0"), 2);
        Ink.Fill(cv, Ink.RRect(30, 1362, 620, 76, 38), Ink.C("#f2ecfa"));
        Ink.Stroke(cv, Ink.RRect(30, 1362, 620, 76, 38), Ink.C("#d8ccec"), 2);
        using var send = Ink.Circle(720, 1400, 42);
        // The gradient span is the button's own extent, 1400 plus and minus 42, and has to move
        // with it.
        Ink.Linear(cv, send, new SKPoint(0, 1358), new SKPoint(0, 1442), Theme.VioletLight, Theme.Violet);
        Ink.Fill(cv, Ink.Poly(700, 1380, 746, 1400, 700, 1420, 708, 1400), SKColors.White);
    }

    private static void Bubble(SKCanvas cv, bool host)
    {
        // The two variants mirror each other about x 210, the middle of the 420 wide canvas; the
        // tail's tip is at 412 in one and at 8 in the other. An edit to one side needs its mirror
        // image on the other.
        var r = host ? new SKRect(10, 10, 390, 150) : new SKRect(30, 10, 410, 150);
        using var b = Ink.RRect(r.Left, r.Top, r.Width, r.Height, 40);
        using var tail = host ? Ink.Poly(340, 120, 412, 160, 370, 104) : Ink.Poly(80, 120, 8, 160, 50, 104);
        // Merging the tail with the body lets the shadow, gradient and outline treat them as one
        // shape; stroked separately, a line would show where they meet.
        using var shape = Ink.Union(b, tail);
        Ink.Shadow(cv, shape, Ink.A(Ink.C("#2a1850"), 0.25f), 5, 0, 3);
        if (host) Ink.Linear(cv, shape, new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Ink.C("#c4b0fa"), Ink.C("#9f86ea"));
        else Ink.Linear(cv, shape, new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Ink.C("#ffffff"), Ink.C("#f6f0fc"));
        Ink.Stroke(cv, shape, host ? Theme.VioletDark : Ink.C("#d4c6ec"), 3);
        Ink.Fill(cv, Ink.RRect(r.Left + 26, r.Top + 12, r.Width - 52, 12, 6), Ink.A(SKColors.White, host ? 0.35f : 0.8f));
    }

    private static void AvatarRing(SKCanvas cv)
    {
        using var ring = new SKPath();
        ring.AddCircle(75, 75, 72);
        ring.AddCircle(75, 75, 64);
        // The even-odd rule leaves the area inside both circles empty, giving a band 8 wide. Under
        // the default winding rule the two circles, added in the same direction, would fill to a
        // solid disc and hide the portrait.
        ring.FillType = SKPathFillType.EvenOdd;
        Ink.Linear(cv, ring, new SKPoint(0, 0), new SKPoint(0, 150), Theme.Pink, Theme.Violet);
        Ink.Stroke(cv, Ink.Circle(75, 75, 72), SKColors.White, 2);
    }
}
