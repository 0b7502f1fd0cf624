using Lumivex.Engine.Templates;
using Lumivex.Engine.Tests.Fixtures;

namespace Lumivex.Engine.Tests.Templates;

public sealed class ResourceCheckTests : IDisposable
{
    private readonly TempResources _files = new();

    public void Dispose() => _files.Dispose();

    private void WriteGoodSet()
    {
        _files.Write("UI/icon.png", TempResources.PngHeaderOnly(4, 4));
        _files.Write("Prefabs/prfGood.view.xml", """
            <view>
              <node name="Good">
                <image sprite="UI/icon"/>
                <script type="SampleController"><field name="State" state="Data/wallet"/></script>
              </node>
            </view>
            """);
        _files.Write("Data/wallet.state.xml", """<state type="SampleState"><field name="Amount" value="1"/></state>""");
        _files.Write("Timelines/fade.timeline.xml", """<timeline duration="1"><track property="alpha"><key time="0" value="0"/></track></timeline>""");
        _files.Write("Main_Scene.scene.xml", """<scene><instance name="Menu" template="Prefabs/prfGood"/><node name="Other"/></scene>""");
        _files.Write("Notes/readme.xml", "<anything/>");
    }

    [Fact]
    public void A_consistent_resource_folder_passes_with_exit_code_zero()
    {
        WriteGoodSet();
        var output = new StringWriter();

        var code = ResourceCheck.RunCommand(_files.Root, TemplateFixture.Registry, output);

        Assert.Equal(string.Empty, output.ToString());
        Assert.Equal(0, code);
    }

    [Fact]
    public void Every_fault_of_every_kind_of_file_is_printed_as_file_and_line()
    {
        WriteGoodSet();
        _files.Write("Prefabs/prfBad.view.xml", """
            <view>
              <node name="Bad">
                <script type="SampleController">
                  <field name="Title" node="Missing"/>
                  <field name="Nope" value="1"/>
                </script>
              </node>
            </view>
            """);
        _files.Write("Data/broken.state.xml", """
            <state type="SampleState">
              <field name="Amount" value="lots"/>
            </state>
            """);
        _files.Write("Timelines/bad.timeline.xml", """
            <timeline duration="1">
              <track property="field" script="Animated" field="Missing"/>
            </timeline>
            """);
        _files.Write("Broken.scene.xml", """
            <scene>
              <instance name="X" template="Prefabs/none"/>
            </scene>
            """);
        var output = new StringWriter();

        var code = ResourceCheck.RunCommand(_files.Root, TemplateFixture.Registry, output);

        Assert.Equal(1, code);
        Assert.Equal(
            [
                "Broken.scene.xml:2: Could not find template 'Prefabs/none'",
                "Data/broken.state.xml:2: 'lots' is not a Int32 for the field 'Amount' of SampleState",
                "Prefabs/prfBad.view.xml:4: Could not find node 'Missing'",
                "Prefabs/prfBad.view.xml:5: SampleController has no field 'Nope'",
                "Timelines/bad.timeline.xml:2: Animated has no float or bool field 'Missing'",
            ],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_file_reached_through_a_link_out_of_the_root_is_a_fault()
    {
        var outside = Path.Combine(_files.Folder, "elsewhere");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "prfOut.view.xml"), """<view><node name="Out"/></view>""");
        File.CreateSymbolicLink(Path.Combine(_files.Root, "prfOut.view.xml"), Path.Combine(outside, "prfOut.view.xml"));

        var errors = ResourceCheck.Run(_files.Root, TemplateFixture.Registry);

        Assert.Equal("prfOut.view.xml:0: resource path 'prfOut' leads outside the resource root", Assert.Single(errors).ToString());
    }

    [Theory]
    [InlineData(new[] { "--fullscreen" }, false, 0)]
    [InlineData(new[] { "--check-resources" }, true, 1)]
    [InlineData(new[] { "--check-resources", "GOOD" }, true, 0)]
    public void The_check_runs_only_when_asked_for_and_on_the_folder_given(string[] args, bool expectedRan, int expectedCode)
    {
        WriteGoodSet();
        var broken = Path.Combine(_files.Folder, "broken");
        Directory.CreateDirectory(broken);
        File.WriteAllText(Path.Combine(broken, "prfX.view.xml"), "<view><node name=\"X\"><script type=\"Nope\"/></node></view>");
        var resolved = args.Select(a => a == "GOOD" ? _files.Root : a).ToArray();
        var output = new StringWriter();

        var ran = ResourceCheck.TryRunFromArguments(resolved, broken, TemplateFixture.Registry, output, out var code);

        Assert.Equal(expectedRan, ran);
        Assert.Equal(expectedCode, code);
    }
}
