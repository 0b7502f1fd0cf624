/*
 * Writes the result of a capture as index.html, with a contact sheet PNG for each act that has
 * screenshots. WriteIndex builds the page from top to bottom: totals, faults, cast warnings,
 * routes, then the acts with their shots, calling WriteSheet as it reaches each act. ShotsOf
 * decides for both page and sheet which shots stand for an act, and Anchor names both the link
 * targets and the sheet files. Routes, Shots, Faults and Warnings are read as they stand, so the
 * capture and CheckCast must have run before.
 */
using System.Globalization;
using System.Net;
using System.Text;
using ModelBookData;

namespace Lumivex.BookCompiler;

// The capture's index page and its contact sheets.
internal sealed partial class CaptureSession
{
    /// <summary>
    /// Shots are stretched to exactly this size on a sheet, whatever their own proportions. The
    /// page shows its figures at twice this width, 270 pixels.
    /// </summary>
    private const int ThumbWidth = 135;
    private const int ThumbHeight = 240;
    private const int SheetColumns = 8;
    private const int Gap = 6;

    public void WriteIndex(double seconds)
    {
        Directory.CreateDirectory(_outDir);
        var html = new StringBuilder();
        // Encodes quotes as well as angle brackets and ampersands, so the result fits both in text
        // and in the quoted attributes below.
        string E(string s) => WebUtility.HtmlEncode(s);
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Capture of ")
            .Append(E(Path.GetFileName(_source))).Append("</title>\n<style>\n")
            .Append("body{font-family:sans-serif;margin:1em 2em;background:#f6f4fa;color:#222}\n")
            .Append("figure{display:inline-block;margin:0 .6em 1em 0;width:")
            .Append(ThumbWidth * 2).Append("px;vertical-align:top;font-size:.8em}\n")
            .Append("figure img{width:100%;border:1px solid #aaa}\n.fault{color:#a00000}\n.warning{color:#8a5a00}\ncode{font-size:.95em}\n")
            .Append("</style>\n</head>\n<body>\n");
        // The invariant culture keeps a decimal point in the seconds on any machine.
        html.Append("<h1>").Append(E(Path.GetFileName(_source))).Append("</h1>\n<p>")
            .Append(string.Create(CultureInfo.InvariantCulture, $"{Routes.Count} route(s), {Shots.Count(s => s.Picture is not null)} screenshots, {seconds:0.0} s. "))
            .Append(Faults.Count == 0 ? "No faults." : $"{Faults.Count} fault(s):").Append("</p>\n");
        if (Faults.Count > 0)
        {
            html.Append("<ul>\n");
            foreach (var fault in Faults)
            {
                html.Append("<li class=\"fault\"><code>").Append(E(fault.ToString())).Append("</code></li>\n");
            }

            html.Append("</ul>\n");
        }

        if (Warnings.Count > 0)
        {
            html.Append("<p>").Append(Warnings.Count).Append(" cast warning(s): who stands on screen against who the page says is there.</p>\n<ul>\n");
            foreach (var warning in Warnings)
            {
                html.Append("<li class=\"warning\"><code>").Append(E(warning.ToString())).Append("</code></li>\n");
            }

            html.Append("</ul>\n");
        }

        html.Append("<h2>Routes</h2>\n<ol>\n");
        foreach (var route in Routes)
        {
            html.Append("<li>");
            foreach (var step in route.Steps)
            {
                // The target is the id of the act's heading further down; both come from Anchor
                // and have to stay equal for the link to work.
                html.Append("<a href=\"#").Append(E(Anchor(step.Act))).Append("\">").Append(E(LabelOf(step.Act))).Append("</a>");
                if (step.Choice is not null)
                {
                    html.Append(" —<i>").Append(E(LabelOf(step.Choice))).Append("</i>→ ");
                }
            }

            // A route falls short of the end when its last choice has no next act or leads back to
            // an act it has already read.
            html.Append(route.ReachesEnd ? " (end of the book)" : " <span class=\"fault\">(never reaches the end)</span>").Append("</li>\n");
        }

        html.Append("</ol>\n");
        // Goes through the acts of the book, not of the routes, so an act that no route reads
        // still gets its heading, with no shots below it.
        foreach (var act in _story.Book.StackActs)
        {
            html.Append("<h2 id=\"").Append(E(Anchor(act))).Append("\">Act ").Append(E(LabelOf(act))).Append("</h2>\n<p><code>")
                .Append(E(AtOf(act))).Append("</code>");
            var sheet = WriteSheet(act);
            if (sheet is not null)
            {
                html.Append(" · <a href=\"").Append(E(sheet)).Append("\">contact sheet</a>");
            }

            html.Append("</p>\n");
            foreach (var group in ShotsOf(act))
            {
                html.Append("<h3>Route ").Append(group.Route.Number).Append(", ").Append(E(group.Language)).Append("</h3>\n");
                foreach (var shot in group.Shots)
                {
                    html.Append("<figure>");
                    if (shot.Picture is not null)
                    {
                        // The picture's path serves as a relative link here, so Windows separators
                        // become slashes.
                        var link = E(shot.Picture.Replace('\\', '/'));
                        html.Append("<a href=\"").Append(link).Append("\"><img src=\"").Append(link).Append("\" alt=\"\" loading=\"lazy\"></a>");
                    }
                    else
                    {
                        html.Append("<p class=\"fault\">not shown</p>");
                    }

                    html.Append("<figcaption><b>").Append(E(shot.Label)).Append("</b>").Append(shot.IsSituation ? " (situation)" : string.Empty)
                        .Append("<br><code>").Append(E(shot.At)).Append("</code> · ").Append(E(shot.Language));
                    // A fault has no language field, so it is matched by its place and by the
                    // language in brackets in its message: one with "(en)" shows under the English
                    // shot and not the Russian one at the same place. A message without that mark
                    // appears only in the lists at the top.
                    foreach (var fault in Faults.Concat(Warnings).Where(f => f.At == shot.At && f.Message.Contains($"({shot.Language})", StringComparison.Ordinal)))
                    {
                        html.Append("<br><span class=\"").Append(fault.IsWarning ? "warning" : "fault").Append("\">").Append(E(fault.Message)).Append("</span>");
                    }

                    html.Append("</figcaption></figure>\n");
                }
            }
        }

        html.Append("</body>\n</html>\n");
        // Written without a byte order mark; the meta tag in the head states the encoding.
        File.WriteAllText(Path.Combine(_outDir, "index.html"), html.ToString(), new UTF8Encoding(false));
    }

    // Each act once per language, from the first route that reads it: later routes read the same pages again.
    private IEnumerable<(CaptureRoute Route, string Language, List<CaptureShot> Shots)> ShotsOf(Act act)
    {
        foreach (var language in Shots.Select(s => s.Language).Distinct())
        {
            // The first match settles which route stands for the act, so this relies on Shots
            // being in the order the routes were played. A language with no shot of the act yields
            // no group.
            var first = Shots.FirstOrDefault(s => s.Language == language && s.Act == act);
            if (first is not null)
            {
                yield return (first.Route, language, Shots.Where(s => s.Language == language && s.Route == first.Route && s.Act == act).ToList());
            }
        }
    }

    /// <summary>One PNG of the act's screenshots, a row of thumbnails per language; its name, or null when none was taken.</summary>
    private string? WriteSheet(Act act)
    {
        // Shots without a picture are dropped, then rows left empty, so a language with no
        // screenshots takes up no space on the sheet.
        var rows = ShotsOf(act).Select(g => g.Shots.Where(s => s.Picture is not null).ToList()).Where(r => r.Count > 0).ToList();
        if (rows.Count == 0)
        {
            return null;
        }

        // Rounds up for each language, because each starts on a new line: 9 and 3 shots need 2 + 1
        // = 3 lines, though 12 together would fit in 2.
        var lines = rows.Sum(r => (r.Count + SheetColumns - 1) / SheetColumns);
        var columns = Math.Min(SheetColumns, rows.Max(r => r.Count));
        // One gap before each thumbnail and one after the last: 3 columns and 2 lines make 6 + 3 *
        // 141 = 429 by 6 + 2 * 246 = 498 pixels.
        var sheet = new CapturePicture(Gap + (columns * (ThumbWidth + Gap)), Gap + (lines * (ThumbHeight + Gap)), 40, 36, 48);
        var line = 0;
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Count; i++)
            {
                // Reads the screenshot back from the output folder, so the file must still be
                // there; a missing one, or a PNG of a kind Read refuses, throws and ends
                // WriteIndex before the page is written.
                var shot = CapturePicture.Read(File.ReadAllBytes(Path.Combine(_outDir, row[i].Picture!)));
                sheet.Draw(shot.Scaled(ThumbWidth, ThumbHeight), Gap + (i % SheetColumns * (ThumbWidth + Gap)), Gap + ((line + (i / SheetColumns)) * (ThumbHeight + Gap)));
            }

            // Must round as the sum above does, or the rows would overlap or run off the sheet.
            line += (row.Count + SheetColumns - 1) / SheetColumns;
        }

        var name = "act-" + Anchor(act) + ".png";
        File.WriteAllBytes(Path.Combine(_outDir, name), sheet.ToPng());
        return name;
    }

    /// <summary>
    /// Builds a name that works as an element id, a link fragment and part of a file name: a third
    /// act labelled "Night 1" becomes "03-Night_1". The number counts from 1 and grows past two
    /// digits when needed.
    /// </summary>
    private string Anchor(Act act)
    {
        var label = LabelOf(act);
        var safe = new string(label.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray());
        // Labels of other scripts fold to underscores: the act's place keeps two of them apart.
        return (_story.Book.StackActs.IndexOf(act) + 1).ToString("00", CultureInfo.InvariantCulture) + "-" + safe;
    }
}
