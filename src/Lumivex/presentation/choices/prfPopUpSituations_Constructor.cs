using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;

namespace Lumivex.Presentation.Choices;

/// <summary>
/// A situation's view: its title and, under the node "PopUpList", one view per choice made from the
/// template its own frame names. While it is shown, a tap on the story does not turn the page.
/// </summary>
public sealed class prfPopUpSituations_Constructor : Constructor<Situation>
{
    public const string LIST_NODE_NAME = "PopUpList";

    public Label? txtTitle;

    private string? _Title;

    /// <summary>Set by the first choice taken here; the view accepts one.</summary>
    internal bool IsAnswered { get; set; }

    public string? Title
    {
        get => _Title;
        set
        {
            _Title = value;
            if (txtTitle is not null)
            {
                Utility.SetLabelFont(txtTitle);
                txtTitle.Text = value ?? string.Empty;
            }
        }
    }

    public override void SetParameters(Situation parameters)
    {
        DictionaryParametersToPrefabProperties(Utility.GetParameters(parameters.Frame));
        RedrawChoises(parameters);
    }

    public void RedrawChoises(Situation situation)
    {
        // Without a list node the choices go to the top of the scene and outlive the view.
        var list = FindTransformSubChild(Node, LIST_NODE_NAME);
        foreach (var choise in situation.Choises)
        {
            // A path that does not resolve is warned about; the other choices still appear.
            UtilityPrefab.InitPrefab(Constants.PATH_PREFABS + choise.Frame?.View?.PathViewTemplate, list, choise);
        }
    }

    /// <summary>Depth-first, the node before its children, children in order.</summary>
    public static Node? FindTransformSubChild(Node parent, string name)
    {
        if (parent.Name == name)
        {
            return parent;
        }

        foreach (var child in parent.Children)
        {
            if (FindTransformSubChild(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    protected override void OnStart()
    {
        if (Node.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true) is { } bar)
        {
            bar.BlockClickOnCanvas = true;

            // The bar's tap catcher covers the screen: under the choices, not over them.
            var top = bar.Node;
            while (top.Parent is { } parent && parent != Node)
            {
                top = parent;
            }

            top.SetAsFirstSibling();
        }
    }
}
