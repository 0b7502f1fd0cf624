using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Progress;
using Lumivex.Shell;

namespace Lumivex.Screens;

/// <summary>The save screen: the list of slots, built each time the screen opens.</summary>
public sealed class prfGallarySaveUI_Controller : Script, IClosesOnEscape
{
    public Node? RootListGallary;

    public void btnExit_Click() => Messenger.Broadcast(GameEvents.UserRequestCloseGallarySave, MessengerMode.DONT_REQUIRE_LISTENER);

    public bool CloseOnEscape()
    {
        btnExit_Click();
        return true;
    }

    /// <summary>Clears every slot at once; the items on screen stay until the screen opens again.</summary>
    public void ClearGallaryHistory() => ManagerHistoryData.ClearHistoryData();

    protected override void OnStart() => SaveListBuilder.Build(Constants.PATH_PREFAB_ITEM_GALARY_HISTORY_SAVE, RootListGallary);
}
