using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation;

namespace Lumivex.Shell;

/// <summary>A word at the top of the screen for a moment; a new notice replaces the one still shown.</summary>
public sealed class ShortNotice : Script
{
    public const string PATH_PREFAB_NOTICE = "Prefabs/prfNotice";
    public const double SECONDS_SHOWN = 1.2;

    public Label? lblText;

    public string Text => lblText?.Text ?? string.Empty;

    /// <summary>The new notice at the top of the scene, or null (with the loader's warning) when its template is missing.</summary>
    public static ShortNotice? Show(SceneTree tree, string text)
    {
        ArgumentNullException.ThrowIfNull(tree);
        foreach (var old in tree.FindAll<ShortNotice>().ToList())
        {
            old.Node.Destroy();
        }

        var notice = UtilityPrefab.InitPrefab(PATH_PREFAB_NOTICE, null)?.GetComponent<ShortNotice>();
        if (notice?.lblText is { } label)
        {
            label.Text = text;
        }

        return notice;
    }

    protected override void OnStart() => StartRoutine(Go());

    private IEnumerator<Wait?> Go()
    {
        yield return Wait.ForSeconds(SECONDS_SHOWN);
        Node.Destroy();
    }
}
