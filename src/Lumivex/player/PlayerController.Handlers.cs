/*
 * Turns the requests and story events of the bus into moves of the reader's position. Starts run
 * downward: an act's start leads to its first scene, or to its situation when it has no scene, and
 * a scene's start to its first page. Ends run upward from page to scene to act, and an act without
 * a situation ends the book. The handlers share ActualContent, whose act id and two indices decide
 * what ActActual, SceneActual and PageActual return, so each step must change the position before
 * it announces the new item. Most of the work waits a frame through NextFrame.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Services;
using ModelBookData;
using Lumivex.Hosting;

namespace Lumivex.Player;

// The player's handlers of the bus, and the moves they make.
public sealed partial class PlayerController
{
    private void On_LogoCompleted() =>
        NextFrame(() => Messenger.Broadcast(GameEvents.UserRequestOpenMainMenu, MessengerMode.REQUIRE_LISTENER));

    private void On_UserRequestChangeLanguage()
    {
        // Must come before the book is touched: BookLanguage is read after the switch and copied
        // into the book.
        LocalizationManager.ChangeLanguage();
        if (ActualBook is { } book)
        {
            book.Language = LocalizationManager.BookLanguage;
        }

        StartRoutine(WaitAFrame());
    }

    private static IEnumerator<Wait?> WaitAFrame()
    {
        yield return Wait.NextFrame;
    }

    private void On_UserRequestNewGame() => NextFrame(NewGame);

    private void On_UserRequestNextPage() => NextFrame(() =>
    {
        if (RequirePosition("next page"))
        {
            NextPage();
        }
    });

    private void On_UserRequestHistoryOpen() => NextFrame(() =>
    {
        if (RequirePosition("history"))
        {
            Messenger.Broadcast(GameEvents.PlayerOpenHistoryText, BuildHistory(), MessengerMode.REQUIRE_LISTENER);
        }
    });

    private void On_UserRequestPrevPage() => NextFrame(static () => { });

    private void On_UserRequestCloseHistoryText() =>
        NextFrame(() => Messenger.Broadcast(GameEvents.PlayerCloseHistoryText, MessengerMode.REQUIRE_LISTENER));

    // A situation takes one answer until it starts again: a second press (a tap, then Return in the
    // next frame) would end it twice and start the next act twice.
    private void On_UserSelectedChoise(Choise choise)
    {
        // Null when the choice's parent is no situation; the repeat check below then lets the
        // choice through.
        var situation = choise.Parent as Situation;
        if (situation is not null && ReferenceEquals(situation, _answered))
        {
            Log.Warning("Выбор уже сделан, повторный пропущен: " + choise.Name);
            return;
        }

        // Set at once and not in the deferred work, so that a second press arriving before that
        // work runs is already refused.
        _answered = situation;
        NextFrame(() =>
        {
            if (RequirePosition("choice"))
            {
                TakeChoice(choise);
            }
        });
    }

    private void On_UserRequestStartPlayFrameFromHistory(Content content) => NextFrame(() => StartWithNewContent(content));

    private void On_UserRequestRewind() => NextFrame(StartRewind);

    private void On_UserRequestApplicationExit()
    {
        // Announced before Quit and without waiting a frame, so the listeners hear of the end
        // while the game still runs.
        Messenger.Broadcast(GameEvents.PlayerEnd, MessengerMode.DONT_REQUIRE_LISTENER);
        GameServices.Quit();
    }

    /// <summary>
    /// The autosave is loaded inside the deferred work; a null result ends in StartWithNewContent,
    /// which then does nothing.
    /// </summary>
    private void On_UserRequestContinue() => NextFrame(() => StartWithNewContent(ManagerHistoryData.LoadAutoSaveContent()));

    // A fresh game, as New Game makes one, that starts at the given position instead of the start act.
    private void On_UserRequestOpenAt(Content position) => NextFrame(() =>
    {
        // StartWithNewContent copies this value into the wardrobe, so it has to be set first. The
        // record passed in becomes the live position itself.
        position.IlsaIQ = Constants.START_ILSA_IQ;
        position.DateTimeCreate = GameClock.Now();
        StartWithNewContent(position);
    });

    // The position stays as it is, so the page of the same act, scene and index shows from the new book;
    // at a choice or with no game started there is no page to show again.
    private void On_UserRequestShowPageAgain() => NextFrame(() =>
    {
        if (ActualContent is null || ActualContent.ThisIsSituation)
        {
            return;
        }

        if (!IsResolvable(out _, out var page))
        {
            ReportUnresolved();
            return;
        }

        // Sent as an ordinary page start, so the page's other reactions, the autosave among them,
        // run again too.
        Messenger.Broadcast(GameEvents.PlayerStartPage, page!, MessengerMode.REQUIRE_LISTENER);
    });

    private void On_Player_Start_Act(Act act)
    {
        // Over the budget, what the story no longer shows goes now, least recently used first, in a
        // frame that turns no page; within it, every picture and view stays for the next act to share.
        GameServices.Resources.TrimToBudget(Tree);
        NextFrame(() => StartFirstScene(act));
    }

    private void StartFirstScene(Act act)
    {
        // After a choice the index still belongs to the act just left. With index 4 kept, an act
        // of two scenes would give a null SceneActual and its scenes would be passed over.
        ActualContent!.IndexSceneInAct = 0;
        if (SceneActual is { } scene)
        {
            Messenger.Broadcast(GameEvents.PlayerStartScene, scene, MessengerMode.REQUIRE_LISTENER);
        }
        else if (act.Situation is { } situation)
        {
            Messenger.Broadcast(GameEvents.PlayerStartSituation, situation, MessengerMode.REQUIRE_LISTENER);
        }
    }

    // The end checks judge the item that ended, so the chain follows the story, not the moved position.
    private void On_Player_End_Act(Act act) => NextFrame(() =>
    {
        // An act with a situation goes on through the chosen answer's next act, so it must not end
        // the book.
        if (act.Situation is null)
        {
            EndBook();
        }
    });

    private void On_Player_Start_Scene(Scene scene) => NextFrame(() =>
    {
        // NextPage leaves the old page index in place: from scene 0, page 5 it moves to scene 1,
        // page 5, and only this reset makes that page 0. PageActual must be read after it.
        ActualContent!.IndexPageInScene = 0;
        if (PageActual is { } page)
        {
            Messenger.Broadcast(GameEvents.PlayerStartPage, page, MessengerMode.REQUIRE_LISTENER);
        }
    });

    private void On_Player_End_Scene(Scene scene) => NextFrame(() =>
    {
        // The count is tested first because [^1] throws on an empty list. Only the act's last
        // scene passes the end on.
        if (scene.Parent is Act act && act.Scenes.Count > 0 && ReferenceEquals(act.Scenes[^1], scene))
        {
            Messenger.Broadcast(GameEvents.PlayerEndAct, act, MessengerMode.REQUIRE_LISTENER);
        }
    });

    private void On_Player_Start_Page(Page page) => NextFrame(() =>
    {
        Messenger.Broadcast(GameEvents.UserRequestCloseMainMenu, MessengerMode.REQUIRE_LISTENER);
        if (page.MarkForGallary)
        {
            AnalyticsHelper.CrossedGallary(page.Name ?? string.Empty);
            Messenger.Broadcast(GameEvents.UserPassedPageForGallary, page, MessengerMode.DONT_REQUIRE_LISTENER);
        }

        // Separator pages trigger no autosave. GetActualContent(false) also clears
        // ThisIsSituation, which would otherwise keep this page from being shown again or left
        // backwards.
        if (!page.Separator && ActualContent is not null)
        {
            ManagerHistoryData.SaveAutoSaveContent(GetActualContent(false));
        }
    });

    private void On_Player_End_Page(Page page) => NextFrame(() =>
    {
        if (page.Parent is Scene scene && scene.Pages.Count > 0 && ReferenceEquals(scene.Pages[^1], page))
        {
            Messenger.Broadcast(GameEvents.PlayerEndScene, scene, MessengerMode.REQUIRE_LISTENER);
        }
    });

    private void On_Player_Start_Situation(Situation situation)
    {
        // Cleared at once, ahead of the deferred save, so that the same situation can be answered
        // when it starts again.
        _answered = null;
        NextFrame(SaveAtSituation);
    }

    private void SaveAtSituation()
    {
        if (ActualContent is not null)
        {
            // The true mark makes StartWithNewContent announce the act's situation after its page
            // when this record is resumed.
            ManagerHistoryData.SaveAutoSaveContent(GetActualContent(true));
        }
    }

    private void NewGame()
    {
        if (wardrobe is not null)
        {
            // Each autosave copies the wardrobe's IQ into the position, so a value left from an
            // earlier game would enter the new one.
            wardrobe.IQ = Constants.START_ILSA_IQ;
        }

        var start = ActualBook?.StartAct;
        if (start is null)
        {
            return;
        }

        // A new record instead of a reset one: a Content handed out earlier keeps its values.
        ActualContent = new Content
        {
            GuidActInStackActs = start.Id,
            DateTimeCreate = GameClock.Now(),
        };
        Messenger.Broadcast(GameEvents.PlayerStartAct, ActActual!, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    /// <summary>
    /// Takes the first move that is possible: next page, next scene, situation, end. In an act of
    /// two scenes with three pages each, scene 0 page 1 goes to page 2, page 2 goes to scene 1, and
    /// scene 1 page 2 opens the situation or, without one, ends the act.
    /// </summary>
    private void NextPage()
    {
        // Success here guarantees an act and a current page, on which the null-forgiving reads
        // below rely.
        if (!IsResolvable(out var act, out _))
        {
            ReportUnresolved();
            return;
        }

        // A page turn only checks the budget; the trim, which walks the whole tree, waits for the next frame.
        var resources = GameServices.Resources;
        if (resources.OverBudget)
        {
            Tree.Post(() => resources.TrimToBudget(Tree));
        }

        var content = ActualContent!;
        var pages = SceneActual?.Pages.Count ?? 0;
        var scenes = act!.Scenes.Count;
        if (content.IndexPageInScene < pages - 1)
        {
            // Sent before the index moves, because PageActual reads the index and must still give
            // the page being left.
            Messenger.Broadcast(GameEvents.PlayerEndPage, PageActual!, MessengerMode.REQUIRE_LISTENER);
            content.IndexPageInScene++;
            Messenger.Broadcast(GameEvents.PlayerStartPage, PageActual!, MessengerMode.REQUIRE_LISTENER);
        }
        else if (content.IndexSceneInAct < scenes - 1)
        {
            Messenger.Broadcast(GameEvents.PlayerEndPage, PageActual!, MessengerMode.REQUIRE_LISTENER);
            content.IndexSceneInAct++;
            Messenger.Broadcast(GameEvents.PlayerStartScene, SceneActual!, MessengerMode.REQUIRE_LISTENER);
        }
        else if (act.Situation is { } situation)
        {
            // Set before the broadcast so that listeners can read it. The position stays on the
            // act's last page and no page end is sent, so the chain towards the book's end does
            // not start.
            ReadIntoSituation = situation;
            Messenger.Broadcast(GameEvents.PlayerStartSituation, situation, MessengerMode.REQUIRE_LISTENER);
        }
        else
        {
            // On the last page of an act without a situation this starts the chain of page, scene
            // and act end that finishes in EndBook, one frame per link.
            Messenger.Broadcast(GameEvents.PlayerEndPage, PageActual!, MessengerMode.REQUIRE_LISTENER);
        }
    }

    private void TakeChoice(Choise choise)
    {
        Messenger.Broadcast(GameEvents.PlayerEndSituation, (choise.Parent as Situation)!, MessengerMode.DONT_REQUIRE_LISTENER);
        if (choise.NextAct is null)
        {
            Log.Error("Выбор без следующего акта: " + choise.Name);
            return;
        }

        // Only the act changes here; the scene and page indices stay those of the old act until
        // the start handlers reset them.
        ActualContent!.GuidActInStackActs = choise.NextAct.Id;
        // The act is looked up again by id in the book's StackActs, so a next act missing from
        // that list is reported instead of started.
        if (ActActual is null)
        {
            ReportUnresolved();
            return;
        }

        Messenger.Broadcast(GameEvents.PlayerStartAct, ActActual!, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    /// <summary>
    /// Collects the spoken lines of the current act only, from its first page up to and including
    /// the current one.
    /// </summary>
    private List<ItemHistory> BuildHistory()
    {
        var history = new List<ItemHistory>();
        var act = ActActual;
        if (act is null)
        {
            return history;
        }

        var content = ActualContent!;
        for (var s = 0; s <= content.IndexSceneInAct && s < act.Scenes.Count; s++)
        {
            var pages = act.Scenes[s].Pages;
            // Earlier scenes count whole, the current one up to the reader's page. At scene 1,
            // page 2, with scenes of 4 and 5 pages, last is 3 and then 2, so seven pages are read.
            // An empty scene gives -1 and the inner loop is skipped.
            var last = s == content.IndexSceneInAct ? Math.Min(content.IndexPageInScene, pages.Count - 1) : pages.Count - 1;
            for (var p = 0; p <= last; p++)
            {
                var parameters = Utility.GetParameters(pages[p].Frame);
                var name = parameters.GetValueOrDefault("AvatarText") ?? string.Empty;
                var text = parameters.GetValueOrDefault("SubtitleText") ?? string.Empty;
                if (name.Length > 0 || text.Length > 0)
                {
                    history.Add(new ItemHistory { AvatarName = name, AvatarText = text });
                }
            }
        }

        return history;
    }

    private void StartRewind()
    {
        var box = Lumivex.Shell.MessageBox.Show();
        if (box is null)
        {
            return;
        }

        box.Text = LocalizationManager.Text("Начать перемотку?", "Start fast-forwarding?");

        // While the reader answers, the pages fast-forwarding will pass are prepared.
        ReadAheadForFastReading();
        box.onNo = _noAnswer;
        // Runs only on a yes. The flag turns FastReading on, and OnUpdate clears it at the next
        // press or touch.
        box.onYes = () =>
        {
            if (autoSteps is not null)
            {
                autoSteps.IsAutoSteps = true;
            }
        };
    }

    private static readonly Action _noAnswer = static () => { };

    /// <summary>
    /// Tests only that a record exists, not that it fits the book; work that needs a real page
    /// calls IsResolvable as well.
    /// </summary>
    private bool RequirePosition(string request)
    {
        if (ActualContent is not null)
        {
            return true;
        }

        Log.Warning("Нет текущей позиции, запрос пропущен: " + request);
        return false;
    }

    /// <summary>Whether the position names an act of the book and indices inside it.</summary>
    private bool IsResolvable(out Act? act, out Page? page)
    {
        // May be set even when the result is false, while page is set only on success.
        act = ActActual;
        page = null;
        if (act is null)
        {
            return false;
        }

        var content = ActualContent!;
        if (act.Scenes.Count == 0)
        {
            return false;
        }

        // The cast covers both bounds in one test: -1 becomes 4294967295 and fails just as an
        // index past the end does.
        if ((uint)content.IndexSceneInAct >= (uint)act.Scenes.Count)
        {
            return false;
        }

        var pages = act.Scenes[content.IndexSceneInAct].Pages;
        if ((uint)content.IndexPageInScene >= (uint)pages.Count)
        {
            return false;
        }

        page = pages[content.IndexPageInScene];
        return true;
    }

    private string DescribePosition() => ActualContent is { } c
        ? $"Позиция не найдена в книге: акт {c.GuidActInStackActs}, сцена {c.IndexSceneInAct}, страница {c.IndexPageInScene}"
        : "Нет позиции";

    private void ReportUnresolved()
    {
        Log.Error(DescribePosition());
        // Needs no listener, so reporting a bad position does not fail for want of one. The
        // position itself is left unchanged.
        Messenger.Broadcast(GameEvents.UserRequestOpenMainMenu, MessengerMode.DONT_REQUIRE_LISTENER);
    }
}
