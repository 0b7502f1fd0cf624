using Lumivex.Engine.Scene;
using Lumivex.Presentation;
using Lumivex.Progress;

namespace Lumivex.Screens;

/// <summary>Fills a save or load list: the item with key -1 first, then every slot newest first under its file index.</summary>
public static class SaveListBuilder
{
    public const string SPRITE_FACE_UP = "SpriteFaceUp";
    public const string KEY = "Key";

    public static void Build(string itemPath, Node? root)
    {
        var slots = ManagerHistoryData.LoadHistoryData();
        SaveSlotSnapshot.Run(slots, () =>
        {
            CreateItem(itemPath, root, Constants.NO_INDEX);
            foreach (var entry in SaveSlotOrder.NewestFirst(slots))
            {
                CreateItem(itemPath, root, entry.Key);
            }
        });
    }

    private static void CreateItem(string itemPath, Node? root, int key) =>
        UtilityPrefab.InitPrefab(itemPath, root, new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            [SPRITE_FACE_UP] = string.Empty,
            [KEY] = key.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
}
