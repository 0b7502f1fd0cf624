/*
 * Reads the view XML files straight from the content folder, without starting a game, and checks
 * which scripts sit on the nodes that hold controls. ControlNodes finds those nodes and HasScript
 * filters them; each test then lists the offenders as "view: node", so a failure names what to
 * mend in the views.
 */
using System.Xml.Linq;
using Lumivex.Testing;

namespace Lumivex.Tests.Shell;

/// <summary>Every control the game's views offer a reader clicks when used, and the screens' controls take the keys.</summary>
public sealed class ClickSoundCoverageTests
{
    /// <summary>
    /// Element names, matched by exact case against the direct children of a node.
    /// </summary>
    private static readonly string[] Controls = ["button", "toggle", "slider"];

    // Screens a reader works through with the keys alone; in-story pages have their own keys.
    private static readonly string[] KeyScreens =
    [
        "prfMainMenu", "prfMainMenu_en", "prfTuning", "prfTuning_en", "prfGallary", "prfGallary_en", "prfGallarySave", "prfGallarySave_en",
        "prfGallaryLoad", "prfGallaryLoad_en", "prfItemGallary", "prfItemGallarySave", "prfItemGallaryLoad", "prfMessageBox", "prfMessageBox_en",
        "prfMessageBoxWarning", "prfMessageBoxCristal", "prfShareLink", "prfPauseMenu",
    ];

    [Fact]
    public void Every_control_in_every_view_plays_the_click()
    {
        var silent = ControlNodes(Directory.GetFiles(Path.Combine(ContentPaths.Content, "Prefabs"), "*.view.xml"))
            .Where(c => !HasScript(c.Node, "BtnSoundByClick"))
            .Select(c => c.View + ": " + (string?)c.Node.Attribute("name"))
            .ToList();

        Assert.Empty(silent);
    }

    [Fact]
    public void Every_control_of_the_screens_can_be_reached_by_the_keys()
    {
        var files = KeyScreens.Select(v => Path.Combine(ContentPaths.Content, "Prefabs", v + ".view.xml")).ToArray();
        var unreachable = ControlNodes(files)
            .Where(c => !HasScript(c.Node, "ButnNavByKeys"))
            .Select(c => c.View + ": " + (string?)c.Node.Attribute("name"))
            .ToList();

        // An empty list of controls would also leave nothing unreachable, so this keeps the next
        // check from passing for want of controls.
        Assert.NotEmpty(ControlNodes(files));
        Assert.Empty(unreachable);
    }

    /// <summary>
    /// Elements looks at direct children only, so a parent is not taken for a control because of
    /// its child, and a node holding two control elements still comes out once.
    /// </summary>
    private static IEnumerable<(string View, XElement Node)> ControlNodes(IEnumerable<string> files) =>
        from file in files
        from node in XDocument.Load(file).Descendants("node")
        where node.Elements().Any(e => Controls.Contains(e.Name.LocalName))
        select (Path.GetFileName(file), node);

    /// <summary>
    /// A script without a type attribute casts to null and does not match.
    /// </summary>
    private static bool HasScript(XElement node, string type) =>
        node.Elements("script").Any(s => (string?)s.Attribute("type") == type);
}
