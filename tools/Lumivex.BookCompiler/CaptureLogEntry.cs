using System.Globalization;

namespace Lumivex.BookCompiler;

/// <summary>One line of the game's --capture-log: what one page or situation showed.</summary>
internal sealed record CaptureLogEntry(string Kind, Guid Id, int SubtitlePages, IReadOnlyList<string> CutLabels, bool Placeholder, IReadOnlyList<string> Cast, IReadOnlyList<string> Missing)
{
    /// <summary>The entries of a log in the order shown; "end" when the book ended.</summary>
    public static List<CaptureLogEntry> ReadAll(IEnumerable<string> lines)
    {
        var entries = new List<CaptureLogEntry>();
        foreach (var line in lines)
        {
            var cells = line.Split('\t');
            if (cells is ["end", ..])
            {
                entries.Add(new CaptureLogEntry("end", Guid.Empty, 0, [], false, [], []));
            }
            else if (cells.Length >= 6 && Guid.TryParse(cells[1], out var id))
            {
                var pages = int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
                var cut = cells[3].Length == 0 ? [] : cells[3].Split(',');
                var cast = cells[5].Length == 0 ? [] : cells[5].Split(',');
                entries.Add(new CaptureLogEntry(cells[0], id, pages, cut, cells[4] == "1", cast, cells[6..]));
            }
        }

        return entries;
    }
}
