namespace Lumivex;

// Item views of the save, load and gallery screens, created by path for every slot and card.
public static partial class Constants
{
    public const string PATH_PREFAB_ITEM_GALARY_HISTORY_SAVE = "Prefabs/prfItemGallarySave";
    public const string PATH_PREFAB_ITEM_GALARY_HISTORY_LOAD = "Prefabs/prfItemGallaryLoad";
    public const string PATH_PREFAB_ITEM_GALARY = "Prefabs/prfItemGallary";
    public const string PATH_PREFAB_ITEM_HISTORY = "Prefabs/prfItemHistory";
}
