namespace Lumivex.Screens;

/// <summary>One save slot as a list shows it: the record and its index in file order, its key.</summary>
public readonly record struct SaveSlotEntry(Content Record, int Key);

/// <summary>The save slots newest first, each keeping the index it has in the file.</summary>
public static class SaveSlotOrder
{
    /// <summary>
    /// Sorted by <see cref="Content.DateTimeCreate"/>, newest first; equal dates keep file order. Keys are
    /// taken with the records, so equal records still carry distinct keys.
    /// </summary>
    public static List<SaveSlotEntry> NewestFirst(IReadOnlyList<Content>? slots)
    {
        if (slots is null)
        {
            return [];
        }

        return slots.Select((record, index) => new SaveSlotEntry(record, index))
            .OrderByDescending(e => e.Record.DateTimeCreate)
            .ToList();
    }
}
