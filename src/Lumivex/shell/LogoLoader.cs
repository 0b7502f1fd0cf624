using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Services;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Hosting;

namespace Lumivex.Shell;

/// <summary>
/// The logo scene's loader: shows the logo while the story asset is read into the book and the main
/// scene loads held back; hands over when both the logo has ended and the book is in memory.
/// </summary>
public sealed class LogoLoader : Script
{
    public const string STATUS_NOT_STARTED = "NoStart load Model";
    public const string STATUS_LOADING = "Start load Model";
    public const string STATUS_LOADED = "Finish load Model";

    public Label? txtMessage;

    public SceneLoadOperation? mainSceneLoadingOperation;

    public bool LogoCompleted;

    /// <summary>
    /// Makes into the cache the view the loader's start shows, for a host with time to spare before its first
    /// frame: a window parses it on a worker while it opens. See also <see cref="MakeMainSceneAhead"/>.
    /// </summary>
    public static void MakeLogoAhead(ResourceManager resources) => resources.Load<Lumivex.Engine.Templates.ViewTemplate>(Constants.PATH_PREFAB_LOGO);

    /// <summary>Makes into the cache the main scene the loader's start asks for, as <see cref="MakeLogoAhead"/> does.</summary>
    public static void MakeMainSceneAhead(ResourceManager resources) => resources.Load<SceneAsset>(Constants.NAME_MAIN_SCENE);

    /// <summary>
    /// Lays out the status line's first text once in a freshly loaded logo scene, for a host with time to spare
    /// before its first frame: that frame's drawing then does not pay for the text path's first run.
    /// </summary>
    public static void LayOutStatusAhead(SceneTree tree)
    {
        foreach (var loader in tree.Root.GetComponentsInChildren<LogoLoader>(includeInactive: true))
        {
            if (loader.txtMessage is { } label)
            {
                tree.TextLayout?.Layout(new TextLayoutRequest { Text = STATUS_LOADING, FontName = label.FontName, Font = label.Font, FontSize = label.FontSize, RichText = label.RichText, WordWrap = label.WordWrap, Alignment = label.Alignment });
            }
        }
    }

    protected override void OnStart()
    {
        var logo = UtilityPrefab.InitPrefab(Constants.PATH_PREFAB_LOGO, Node)?.GetComponent<Logo_Completed>();
        if (logo is not null)
        {
            logo.onLogoCompleted += () => LogoCompleted = true;
        }

        GameServices.Resources.LoadAsync<BinaryAsset>(Constants.PATH_MODEL_BOOK_DATA).OnCompleted(request =>
        {
            if (request.Asset is null)
            {
                // The loader waits on; the status text stays, which is all the reader can be shown.
                Log.Error("Story asset not loaded: " + Constants.PATH_MODEL_BOOK_DATA + (request.Error is null ? string.Empty : ": " + request.Error));
                return;
            }

            BookManager.LoadAsyncBook(request.Asset.Bytes.ToArray(), Log.Error);
        });

        if (GameServices.Scenes is { } scenes)
        {
            mainSceneLoadingOperation = scenes.LoadSceneAsync(Constants.NAME_MAIN_SCENE);
            mainSceneLoadingOperation.AllowSceneActivation = false;
        }
        else
        {
            Log.Error("No scene manager: the main scene cannot be loaded");
        }

        StartRoutine(StartMainScene());
    }

    private IEnumerator<Wait?> StartMainScene()
    {
        // A run that opens at a page has no use for the logo's animation.
        var opensAtPage = GameContext.Current.OpeningPosition is not null;
        while (!BookManager.IsBook || !(LogoCompleted || opensAtPage))
        {
            Show(BookManager.IsBook ? STATUS_LOADED : BookManager.StartDoWok ? STATUS_LOADING : STATUS_NOT_STARTED);
            yield return Wait.NextFrame;
        }

        Show(STATUS_LOADED);
        BookManager.Book!.Language = LocalizationManager.Language == enmLanguage.Ru ? EnmLanguage.ru : EnmLanguage.en;
        if (mainSceneLoadingOperation is not null)
        {
            mainSceneLoadingOperation.AllowSceneActivation = true;
        }
    }

    private void Show(string status)
    {
        if (txtMessage is not null)
        {
            txtMessage.Text = status;
        }
    }
}
