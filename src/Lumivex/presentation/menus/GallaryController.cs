using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Progress;
using Page = ModelBookData.Page;

namespace Lumivex.Presentation.Menus;

/// <summary>
/// The picture gallery's panel. From its creation on it also unlocks the picture of every page the
/// reader passes, whether or not the gallery is open.
/// </summary>
public sealed class GallaryController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabGallary;
    public ViewTemplate? PrefabGallary_en;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.UserRequestOpenGallary;
        EventTypeClose = GameEvents.UserRequestCloseGallary;
        Parent = RootScene;
        Prefab = PrefabGallary;
        Prefab_en = PrefabGallary_en;
        Messenger.AddListener<Page>(GameEvents.UserPassedPageForGallary, ManagerGallaryData.On_PassedPageForGallary);
    }
}
