/*
 * Builds the history's entries from a list: SetParameters has to store it before OnStart runs,
 * because OnStart walks it once, in list order, and lines added afterwards get no entry.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Player;
using Lumivex.Presentation;

namespace Lumivex.Screens;

/// <summary>The reading history: one entry per line of the list it is handed, created when the view starts.</summary>
public sealed class prfHistoryText_Constructor : Constructor<List<ItemHistory>>
{
    public Node? RootListMessages;
    /// <summary>
    /// Optional; when null, each entry is created from the template path in Constants instead.
    /// </summary>
    public ViewTemplate? prfItemHistory;

    /// <summary>The lines this view was given.</summary>
    public List<ItemHistory>? Items { get; private set; }

    public override void SetParameters(List<ItemHistory> parameters) => Items = parameters;

    protected override void OnStart()
    {
        // A view that was handed no list starts empty rather than throwing.
        foreach (var item in Items ?? [])
        {
            WriteItemHistory(item.AvatarName, item.AvatarText);
        }
    }

    private void WriteItemHistory(string avatarName, string avatarText)
    {
        // Keys match the entry's AvatarName and AvatarText properties exactly; the ordinal
        // comparer makes case count.
        var parameters = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["AvatarName"] = avatarName,
            ["AvatarText"] = avatarText,
        };
        if (prfItemHistory is not null)
        {
            UtilityPrefab.InitPrefab(prfItemHistory, RootListMessages, parameters);
        }
        else
        {
            UtilityPrefab.InitPrefab(Constants.PATH_PREFAB_ITEM_HISTORY, RootListMessages, parameters);
        }
    }
}
