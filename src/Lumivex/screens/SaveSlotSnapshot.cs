using Lumivex.Engine.Diagnostics;
using Lumivex.Hosting;
using Lumivex.Progress;

namespace Lumivex.Screens;

// While a screen builds its list it has just read the slot file; the items it creates take their
// records from that reading instead of decoding the whole file once per item.
internal static class SaveSlotSnapshot
{
    public static void Run(IReadOnlyList<Content>? slots, Action build)
    {
        var context = GameContext.Current;
        var previous = context.SlotSnapshot;
        context.SlotSnapshot = slots;
        try
        {
            build();
        }
        finally
        {
            context.SlotSnapshot = previous;
        }
    }

    /// <summary>The slot at <paramref name="key"/>, or null (logged) when the store refuses the index or the file does not decode.</summary>
    public static Content? Slot(int key)
    {
        if (GameContext.Current.SlotSnapshot is { } slots)
        {
            return key >= 0 && key < slots.Count ? slots[key] : Refused(key);
        }

        try
        {
            return ManagerHistoryData.LoadContentFromHistory(key);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Refused(key);
        }
    }

    private static Content? Refused(int key)
    {
        Log.Warning("Нет сохранения с индексом " + key.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }
}
