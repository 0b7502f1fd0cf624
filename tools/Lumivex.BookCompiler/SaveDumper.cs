/*
 * Prints what a save file holds, either as one line (Summary) or in full (Dump). Both switch on
 * the same four root types, and SaveReader takes a null Summary as the sign that a file is no
 * save, so a new root type must be added to both switches. A slot and a single position go through
 * the same DumpContent, which prints the Position line that Summary uses too.
 */
using System.Globalization;

namespace Lumivex.BookCompiler;

/// <summary>Prints the roots the save files hold: slot lists, a single position, gallery unlocks, seen pages.</summary>
internal static class SaveDumper
{
    /// <summary>The one-line summary, or null for a root that no save file holds.</summary>
    public static string? Summary(object root) => root switch
    {
        List<Content> slots => $"slots={slots.Count}",
        Content content => "content " + Position(content),
        Dictionary<string, string> gallery => $"gallery={gallery.Count}",
        HashSet<Guid> seen => $"seen={seen.Count}",
        _ => null,
    };

    /// <summary>Prints the root; false for a root that no save file holds.</summary>
    public static bool Dump(object root, TextWriter output)
    {
        switch (root)
        {
            case List<Content> slots:
                output.WriteLine($"save slots: {slots.Count}");
                // Slots are numbered from 0 by their place in the list; an empty one prints "null"
                // and keeps its number.
                for (var i = 0; i < slots.Count; i++)
                {
                    output.WriteLine($"slot {i}:");
                    DumpContent(slots[i], output, "  ");
                }

                return true;
            case Content content:
                output.WriteLine("position:");
                DumpContent(content, output, "  ");
                return true;
            case Dictionary<string, string> gallery:
                output.WriteLine($"gallery unlocks: {gallery.Count}");
                foreach (var (key, value) in gallery)
                {
                    // The value is printed only where it differs from the key.
                    output.WriteLine($"  {Text.Quote(key)}{(key == value ? "" : " = " + Text.Quote(value))}");
                }

                return true;
            case HashSet<Guid> seen:
                output.WriteLine($"seen pages: {seen.Count}");
                foreach (var id in seen)
                {
                    output.WriteLine($"  {id}");
                }

                return true;
            // Nothing has been written at this point, so the caller may still print something
            // else.
            default:
                return false;
        }
    }

    private static string Position(Content content) =>
        $"act={content.GuidActInStackActs} scene={content.IndexSceneInAct} page={content.IndexPageInScene}"
        + $" situation={content.ThisIsSituation} iq={content.IlsaIQ}";

    /// <summary>
    /// Each line starts with the indent, and tracks go two spaces deeper.
    /// </summary>
    private static void DumpContent(Content? content, TextWriter output, string indent)
    {
        if (content is null)
        {
            output.WriteLine(indent + "null");
            return;
        }

        output.WriteLine(indent + Position(content));
        var created = content.DateTimeCreate;
        // The fixed format and culture give the same text on every machine. The time is not
        // converted, so its Kind is printed to tell UTC from local time.
        output.WriteLine($"{indent}created={created.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} ({created.Kind}) wardrobe={content.IndexAcualModelInWardrobe} iq-text={Text.Quote(content.IlsaIQText)}");
        if (content.DumpSongs is not { } dump)
        {
            output.WriteLine(indent + "sound: none");
            return;
        }

        // A missing track list counts as 0. The count includes null entries, which the loop skips,
        // so three tracks with one null print "tracks=3" and two lines.
        output.WriteLine($"{indent}sound: paused={dump.Pause_UnPause_Game} tracks={dump.SoundTracks?.Count ?? 0}");
        foreach (var track in dump.SoundTracks ?? [])
        {
            if (track is not null)
            {
                // The invariant culture keeps the decimal point: one and a half seconds print as
                // "at 1.5s" under any regional setting.
                output.WriteLine($"{indent}  {Text.Quote(track.AudioFullPath)} {track.ModePlay} interval={track.IntervalPlaying}"
                    + $"{(track.Loop ? " loop" : "")} at {track.Position.ToString(CultureInfo.InvariantCulture)}s");
            }
        }
    }
}
