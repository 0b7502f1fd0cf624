/*
 * Saves one slot at a given scene and page, opens the save or the load screen and checks whether
 * its item is marked unavailable. Places supplies the same six positions for both screens, three
 * of them just past an end or below zero by page or scene.
 */
using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Progress;
using Lumivex.Screens;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Screens;

/// <summary>A slot is shown as unavailable exactly when the book no longer has its place, on both screens.</summary>
public sealed class SlotAvailabilityTests
{
    public static TheoryData<int, int, bool, bool> Places()
    {
        var data = new TheoryData<int, int, bool, bool>();
        foreach (var save in new[] { true, false })
        {
            // scene, page in a book of scenes of 3 and 2 pages with no situation
            data.Add(0, 0, false, save);
            // Indexes start at zero, so page 1 is the last of the second scene's two pages; page 2
            // of that scene, two rows below, is already outside.
            data.Add(1, 1, false, save);
            data.Add(2, 0, true, save);
            data.Add(1, 2, true, save);
            data.Add(0, -1, true, save);
            data.Add(-1, 0, true, save);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_last_page_is_a_place_and_the_one_after_it_is_not(int scene, int page, bool unavailable, bool save)
    {
        using var game = new GameHarness(TestStory.Build("A: 3 2"));
        var slot = new Content { GuidActInStackActs = game.Book!.StackActs[0].Id, IndexSceneInAct = scene, IndexPageInScene = page, DateTimeCreate = new DateTime(2021, 2, 3, 10, 0, 0) };
        ManagerHistoryData.SaveContentToHistory(slot, Constants.NO_INDEX);
        Messenger.Broadcast(save ? Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE : Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD);
        game.RunFrames(2);

        // The save screen puts its new slot card first, so the last item is the stored slot on
        // both screens.
        var item = game.Tree.FindAll<GallaryItemBase>(includeInactive: true).Where(i => !i.Node.IsDestroyed).Last();

        // The flag and the visible mark are checked separately, since either could be wrong alone.
        Assert.Equal(!unavailable, item.IsAvailable);
        Assert.Equal(unavailable, item.UnavailableMark!.ActiveSelf);
    }
}
