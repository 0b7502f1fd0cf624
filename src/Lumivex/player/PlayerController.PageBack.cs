using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Presentation.ControlBar;
using ModelBookData;

namespace Lumivex.Player;

// Going back a page inside the current act: the earlier page is shown again with the sound it had,
// and reading forward from it goes on as usual. Nothing the reader decided is undone: a situation is
// the end of an act, so walking back inside one act never crosses an answered choice.
public sealed partial class PlayerController
{
    // The story sound as it was on each page of the current act, taken when the autosave takes it.
    private readonly Dictionary<(int Scene, int Page), DumpAudioManager> _pageSounds = [];
    private Guid _pageSoundsAct;

    private const int FillTextFrames = 10;

    private void On_UserRequestBackPage() => NextFrame(BackPage);

    private void RememberPageSound(Page page) => NextFrame(() =>
    {
        if (ActualContent is not { } content || managerSoundTracks is null || !ReferenceEquals(PageActual, page))
        {
            return;
        }

        if (content.GuidActInStackActs != _pageSoundsAct)
        {
            _pageSounds.Clear();
            _pageSoundsAct = content.GuidActInStackActs;
        }

        _pageSounds[(content.IndexSceneInAct, content.IndexPageInScene)] = managerSoundTracks.GetDumpSounds();
    });

    private void BackPage()
    {
        if (ActualContent is not { ThisIsSituation: false } content || !IsResolvable(out var act, out var page) || page!.StopRewind)
        {
            return;
        }

        var scene = content.IndexSceneInAct;
        var index = content.IndexPageInScene - 1;
        while (index < 0)
        {
            if (--scene < 0)
            {
                return;
            }

            index = act!.Scenes[scene].Pages.Count - 1;
        }

        var back = act!.Scenes[scene].Pages[index];
        content.IndexSceneInAct = scene;
        content.IndexPageInScene = index;
        if (content.GuidActInStackActs == _pageSoundsAct && _pageSounds.TryGetValue((scene, index), out var sound) && managerSoundTracks is not null)
        {
            managerSoundTracks.StopAllSoundTracks();
            managerSoundTracks.PlayAudioDump(sound);
        }

        Messenger.Broadcast(GameEvents.PlayerBackPage, back, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(GameEvents.PlayerStartPage, back, MessengerMode.REQUIRE_LISTENER);
        StartRoutine(FillText());
    }

    // A page read before is shown whole: the typewriter starts with the new view, a frame or two later.
    private IEnumerator<Wait?> FillText()
    {
        for (var frame = 0; frame < FillTextFrames; frame++)
        {
            yield return Wait.NextFrame;
            if (Tree.FindFirst<TeletypeInput>() is { IsTyping: true } teletype)
            {
                teletype.AutoFill();
                yield break;
            }
        }
    }
}
