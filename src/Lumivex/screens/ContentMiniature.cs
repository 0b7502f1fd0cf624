using System.Globalization;
using System.Numerics;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Screens;

/// <summary>
/// Draws a position record as small copies of its page's (and situation's) own views, the way the save
/// and load items show a slot. The heroine is drawn as saved, yet the story's wardrobe keeps its values:
/// the miniature's views are built with a wardrobe of their own (the story's pictures, the record's look
/// and IQ) in place of the shared one.
/// </summary>
public static class ContentMiniature
{
    public const float SCALE = 0.225f;
    public const string FORMAT_DATE_MONTH_FIRST = "MM\\/dd\\/yyyy HH:mm";
    public const string FORMAT_DATE_DAY_FIRST = "dd\\/MM\\/yyyy HH:mm";

    private static readonly Vector2 CanvasSize = new(1080, 1920);

    public static string DateMonthFirst(DateTime date) => date.ToString(FORMAT_DATE_MONTH_FIRST, CultureInfo.InvariantCulture);

    public static string DateDayFirst(DateTime date) => date.ToString(FORMAT_DATE_DAY_FIRST, CultureInfo.InvariantCulture);

    /// <summary>
    /// A slot's date as both the save and the load screen show it: day first for a Russian reader,
    /// month first for any other, so one slot reads the same on either screen.
    /// </summary>
    public static string SlotDate(DateTime date) => ScreenText.Pick(DateDayFirst(date), DateMonthFirst(date));

    /// <summary>The record's act, page and (at a situation) situation, or false when the book has no such place.</summary>
    public static bool TryResolve(Content? content, out Page page, out Situation? situation)
    {
        page = null!;
        situation = null;
        var act = content is null ? null : BookManager.Book?.StackActs.FirstOrDefault(a => a.Id == content.GuidActInStackActs);
        if (act is null || content!.IndexSceneInAct < 0 || content.IndexSceneInAct >= act.Scenes.Count)
        {
            return false;
        }

        var pages = act.Scenes[content.IndexSceneInAct].Pages;
        if (content.IndexPageInScene < 0 || content.IndexPageInScene >= pages.Count)
        {
            return false;
        }

        page = pages[content.IndexPageInScene];
        if (content.ThisIsSituation)
        {
            situation = act.Situation;
            if (situation is null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Creates the miniatures under <paramref name="imgPosition"/>: the situation's (when the record stands
    /// at one) over the page's. Returns false, with nothing left under the node, when the record cannot be drawn.
    /// </summary>
    public static bool Draw(Content? content, Node imgPosition, scptobjWardrobe? wardrobe, out Node? imagePage, out Node? imageSituation)
    {
        ArgumentNullException.ThrowIfNull(imgPosition);
        imagePage = null;
        imageSituation = null;
        if (!TryResolve(content, out var page, out var situation))
        {
            return false;
        }

        var states = wardrobe is null ? null : new Dictionary<SharedState, SharedState> { [wardrobe] = Own(wardrobe, content!) };
        var before = imgPosition.Children.ToList();
        try
        {
            if (situation is not null)
            {
                imageSituation = Create(Converters.ModelBookPrefabToResource(situation.Frame?.View?.PathViewTemplate), imgPosition, situation, states);
            }

            var parameters = Utility.GetParameters(page.Frame);
            parameters[SceneController.TELETYPE_INPUT_ENABLED] = bool.FalseString;
            imagePage = Create(Converters.ModelBookPrefabToResource(page.Frame?.View?.PathViewTemplate), imgPosition, parameters, states);
            return imagePage is not null;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or InvalidDataException)
        {
            Log.Warning("Не удалось нарисовать сохранение " + page.Name + ": " + e.Message);
            foreach (var child in imgPosition.Children.Except(before).ToList())
            {
                child.SetActive(false);
                child.Destroy();
            }

            imagePage = null;
            imageSituation = null;
            return false;
        }
    }

    /// <summary>Size, place and scale of a miniature: first child of the item's picture, centred, 0.225 of the canvas.</summary>
    public static void Place(Node view)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.SetAsFirstSibling();
        var rect = view.Rect;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = CanvasSize;

        // Centred on the item's picture: the pivot sits on the anchors' point, the picture's centre.
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = new Vector2(SCALE, SCALE);

        // A miniature is a picture: its buttons must not answer, and taps go to the item under it.
        var group = view.GetComponent<CanvasGroup>() ?? view.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    private static Node? Create<T>(string path, Node parent, T parameters, IReadOnlyDictionary<SharedState, SharedState>? states)
    {
        var view = UtilityPrefab.InitPrefab(path, parent, parameters, states);
        if (view is null)
        {
            return null;
        }

        Place(view);
        return view;
    }

    // The miniature's own wardrobe: the story's pictures, the record's look and IQ.
    private static scptobjWardrobe Own(scptobjWardrobe wardrobe, Content content) => new()
    {
        Models = wardrobe.Models,
        AvatarModels = wardrobe.AvatarModels,
        ExpressionFolder = wardrobe.ExpressionFolder,
        indexActualModel = content.IndexAcualModelInWardrobe,
        IQ = content.IlsaIQ,
    };
}
