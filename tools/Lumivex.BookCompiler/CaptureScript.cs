using System.Globalization;
using System.Text;
using System.Xml;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// The run script that reads one route: each page and situation is waited for, left to settle, shot,
/// and left: a page by the next-page request, a situation by a tap on the route's choice.
/// </summary>
internal static class CaptureScript
{
    /// <summary>Frames a page or situation has to appear in; a slow curtain or a long load stays well inside it.</summary>
    public const int AppearFrames = 900;

    /// <summary>Frames from an item's start to its screenshot: fades, curtains and pop-ups have finished by then.</summary>
    public const int SettleFrames = 45;

    /// <summary>Pages and situations of a route in reading order, with the act each belongs to.</summary>
    public static List<(Act Act, ItemModelWithParent Item)> Items(CaptureRoute route)
    {
        var items = new List<(Act, ItemModelWithParent)>();
        foreach (var step in route.Steps)
        {
            foreach (var page in step.Act.Scenes.SelectMany(s => s.Pages))
            {
                items.Add((step.Act, page));
            }

            if (step.Choice is not null && step.Act.Situation is { } situation)
            {
                items.Add((step.Act, situation));
            }
        }

        return items;
    }

    /// <summary>Frames an item already shot in an earlier route is shown for before the route reads on.</summary>
    public const int PassFrames = 3;

    /// <param name="shot">The screenshot path of the item at an index, or null when an earlier route has shot it.</param>
    /// <param name="choiceNode">The node to tap for a choice: the root name of its view template, and which such node it is.</param>
    public static string Write(CaptureRoute route, Func<int, string?> shot, Func<Choise, (string Node, int Nth)> choiceNode)
    {
        var items = Items(route);
        var script = new StringBuilder();
        script.Append("# route ").Append(route.Number).Append(", written by the compiler's capture\n");
        string? leave = null;
        for (var i = 0; i < items.Count; i++)
        {
            if (leave is not null)
            {
                script.Append(leave).Append('\n');
            }

            var item = items[i].Item;
            script.Append(CultureInfo.InvariantCulture, $"until {(item is Situation ? "Player_StartSituation" : "Player_StartPage")} {AppearFrames}\n");
            if (shot(i) is { } picture)
            {
                script.Append(CultureInfo.InvariantCulture, $"wait {SettleFrames}\n");
                script.Append("screenshot ").Append(picture).Append('\n');
            }
            else
            {
                script.Append(CultureInfo.InvariantCulture, $"wait {PassFrames}\n");
            }
            if (item is Situation)
            {
                var choice = route.Steps.First(s => s.Act.Situation == item).Choice!;
                var (node, nth) = choiceNode(choice);
                leave = string.Create(CultureInfo.InvariantCulture, $"tap-node {node} {nth}");
            }
            else
            {
                leave = "send USER_RequestNextPage";
            }
        }

        if (leave is not null)
        {
            script.Append(leave).Append('\n');
        }

        // The end of the book is the last thing a route waits for; a route that loops waits for the act it comes back to.
        script.Append(route.ReachesEnd ? $"until Player_End {AppearFrames}\n" : $"until Player_StartPage {AppearFrames}\n");
        script.Append("quit\n");
        return script.ToString();
    }

    /// <summary>The name of the root node of a view template under the resources ("Prefabs/NAME.view.xml"), or null.</summary>
    public static string? RootNodeName(string resources, string template)
    {
        var file = Path.Combine(resources, "Prefabs", template + ".view.xml");
        if (!File.Exists(file))
        {
            return null;
        }

        using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, IgnoreComments = true });
        while (reader.Read())
        {
            if (reader is { NodeType: XmlNodeType.Element, Name: "node" })
            {
                return reader.GetAttribute("name");
            }
        }

        return null;
    }
}
