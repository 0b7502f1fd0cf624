using Lumivex.Engine.Templates;
using Lumivex.Engine.Tests.Fixtures;

namespace Lumivex.Engine.Tests.Templates;

public sealed class BrokenTemplateTests : IDisposable
{
    private readonly TemplateFixture _f = new();

    /// <summary>
    /// Runs before each test case, since xUnit creates a new instance of the class for every one.
    /// It writes a sprite and a template whose ItemTemplate field names the template itself. That
    /// loop is the subject of the self-reference test, and it also serves as the existing template
    /// that the Icon case offers to a Sprite field.
    /// </summary>
    public BrokenTemplateTests()
    {
        _f.Sprite("UI/icon.png");
        _f.Write("Prefabs/prfLoop.view.xml", """
            <view>
              <node name="Loop">
                <script type="SampleController"><field name="ItemTemplate" template="Prefabs/prfLoop"/></script>
              </node>
            </view>
            """);
    }

    public void Dispose() => _f.Dispose();

    // Each body goes inside <view><node name="Root"> … </node></view>, starting on line 3.
    [Theory]
    [InlineData("""<script type="SampleController"><field name="Title" node="Nowhere"/></script>""", "Could not find node 'Nowhere'")]
    [InlineData("""<script type="SampleController"><field name="Title" node="Root"/></script>""", "Node 'Root' has no Label for the field 'Title' of SampleController")]
    [InlineData("""<script type="SampleController"><field name="Missing" value="1"/></script>""", "SampleController has no field 'Missing'")]
    [InlineData("""<script type="SampleController"><field name="Count" value="three"/></script>""", "'three' is not a Int32 for the field 'Count' of SampleController")]
    [InlineData("""<script type="SampleController"><field name="Mood" value="angry"/></script>""", "'angry' is not a SampleMood (Calm, Angry) for the field 'Mood' of SampleController")]
    [InlineData("""<script type="SampleController"><field name="Icon" sprite="UI/none"/></script>""", "Could not find sprite 'UI/none'")]
    [InlineData("""<script type="SampleController"><field name="Icon" template="Prefabs/prfLoop"/></script>""", "The field 'Icon' of SampleController is a Sprite, not a template")]
    [InlineData("""<script type="SampleController"><field name="State" state="Data/none"/></script>""", "Could not load shared state 'Data/none': resource 'Data/none' not found")]
    [InlineData("""<script type="SampleController"><field name="Icon" sprite="../outside"/></script>""", "Invalid sprite path: resource path '../outside' may not hold empty, '.' or '..' parts")]
    [InlineData("""<script type="NoSuchScript"/>""", "Unknown script type 'NoSuchScript'")]
    [InlineData("""<widget/>""", "Unknown element <widget> in node 'Root'")]
    [InlineData("""<image colour="#FFFFFF"/>""", "Unknown attribute 'colour' on <image>")]
    [InlineData("""<image color="white"/>""", "'white' is not a colour '#RRGGBB' or '#RRGGBBAA' for 'color'")]
    [InlineData("""<label overflow="Scroll"/>""", "'Scroll' is not one of Overflow, Truncate, Ellipsis, Page for 'overflow'")]
    [InlineData("""<toggle group="Root"/>""", "Node 'Root' has no ToggleGroup for the toggle group")]
    public void A_broken_reference_is_reported_with_file_and_line(string body, string expected)
    {
        var errors = LoadBroken(body);

        // Looks for an equal error among those reported, so a fragment may cause further errors
        // without failing the case. The comparison covers path, line and message together, which
        // means that a changed wording must be changed here too.
        Assert.Contains(new TemplateError("Prefabs/prfBroken.view.xml", 3, expected), errors);
    }

    [Theory]
    [InlineData("""<connect node="Nowhere" event="click" target="Root" method="OnClick_Next"/>""", "Could not find node 'Nowhere'")]
    [InlineData("""<connect node="Root" event="click" target="Root" method="OnClick_Next"/>""", "Node 'Root' has no Button for event 'click'")]
    [InlineData("""<connect node="Ok" event="tap" target="Root" method="OnClick_Next"/>""", "Unknown event 'tap'; events are click, valueChanged, submit, endEdit, pointerClick, pointerDown, pointerUp, pointerEnter, pointerExit")]
    [InlineData("""<connect node="Ok" event="click" target="Root" method="OnClick_Gone"/>""", "Could not find method 'OnClick_Gone' taking no argument on the scripts of node 'Root'")]
    [InlineData("""<connect node="Ok" event="pointerClick" target="Root" method="Ignored"/>""", "Could not find method 'Ignored' taking no argument or a PointerEventData on the scripts of node 'Root'")]
    [InlineData("""<connect node="Ok" event="click" target="Root" method="OnClick_Next" script="Animated"/>""", "Node 'Root' has no script Animated")]
    [InlineData("""<connect node="Ok" event="valueChanged" target="Root" method="OnVolume"/>""", "Node 'Ok' has no toggle, slider or input field for event 'valueChanged'")]
    public void A_broken_connection_is_reported_with_file_and_line(string connection, string expected)
    {
        // Root carries the script but no Button, while the child Ok carries an image and a button
        // but no script. Each connection can therefore go wrong in one respect only: with
        // node="Root" the click event lacks its Button, and with node="Ok" the fault lies in the
        // event name, the method or the script named.
        var errors = LoadBroken("""<script type="SampleController"/><node name="Ok"><image/><button/></node>""", connection);

        Assert.Contains(new TemplateError("Prefabs/prfBroken.view.xml", 6, expected), errors);
    }

    [Fact]
    public void A_broken_template_is_logged_in_the_message_in_file_line_style_and_not_instantiated()
    {
        _f.Write("Prefabs/prfBroken.view.xml", """
            <view>
              <node name="Root">
                <script type="SampleController"><field name="Title" node="X"/></script>
              </node>
            </view>
            """);
        // The capture has to begin before Instantiate, as the assertion below reads the lines
        // logged during that call.
        using var log = Engine.Diagnostics.Log.BeginCapture();

        Assert.Null(_f.Library.Instantiate("Prefabs/prfBroken", _f.Tree));

        Assert.Contains(log.Lines, l => l.Message.Contains("Could not find node 'X' in Prefabs/prfBroken.view.xml:3"));
        // A null result alone would not show that nothing was left behind, so the tree is checked
        // for nodes added before the fault was met.
        Assert.Empty(_f.Tree.Root.Children);
    }

    [Fact]
    public void Broken_xml_and_wrong_roots_are_reported()
    {
        _f.Write("Prefabs/prfXml.view.xml", "<view>\n  <node name=\"A\">\n</view>");
        _f.Write("Prefabs/prfTwo.view.xml", "<view>\n<node name=\"A\"/>\n<node name=\"B\"/>\n</view>");

        var xml = Errors("Prefabs/prfXml", TemplateLibrary.TemplateExtension);
        var two = Errors("Prefabs/prfTwo", TemplateLibrary.TemplateExtension);

        Assert.Equal(3, Assert.Single(xml).Line);
        // Only the start is compared, which leaves the rest of the message free to carry the
        // parser's own words.
        Assert.StartsWith("Broken XML", xml[0].Message);
        Assert.Equal(new TemplateError("Prefabs/prfTwo.view.xml", 1, "A view template holds exactly one root <node>"), Assert.Single(two));
    }

    [Fact]
    public void A_template_that_refers_to_itself_is_refused()
    {
        var errors = Errors("Prefabs/prfLoop", TemplateLibrary.TemplateExtension);

        Assert.Equal(new TemplateError("Prefabs/prfLoop.view.xml", 3, "Template 'Prefabs/prfLoop' refers back to itself"), Assert.Single(errors));
    }

    /// <summary>
    /// Writes the skeleton with the given fragments and returns the errors found. Without
    /// connections the connections element stays in the text, holding only white space, so the
    /// lines above it keep their numbers in both uses.
    /// </summary>
    private IReadOnlyList<TemplateError> LoadBroken(string body, string connections = "")
    {
        var text = $"<view>\n  <node name=\"Root\">\n    {body}\n  </node>\n  <connections>\n    {connections}\n  </connections>\n</view>\n";
        _f.Write("Prefabs/prfBroken.view.xml", text);
        return Errors("Prefabs/prfBroken", TemplateLibrary.TemplateExtension);
    }

    /// <summary>
    /// Takes the path without its extension; kind is the extension used to resolve the file, and it
    /// is passed again to Check together with the path and the resolved file.
    /// </summary>
    private IReadOnlyList<TemplateError> Errors(string path, string kind)
    {
        _f.Resources.Root.TryResolve(path, [kind], out var file, out _);
        return _f.Library.Check(path, file, kind);
    }
}
