using Lumivex.Engine.Templates;
using Lumivex.Engine.Tests.Audio;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Tests.Text;

namespace Lumivex.Engine.Tests.Templates;

public sealed class ResourceCheckTests : IDisposable
{
    private readonly TempResources _files = new();

    public void Dispose() => _files.Dispose();

    // The story stands for a file the program cannot start without: its decoder wants "STORY" first.
    private static readonly ResourceCheckOptions _options = new()
    {
        FontsFolder = "System/Fonts",
        RequiredFiles = new Dictionary<string, Func<byte[], string?>>
        {
            ["Story/story"] = bytes => bytes.AsSpan().StartsWith("STORY"u8) ? null : "not a story",
        },
    };

    /// <summary>
    /// The baseline for the fault tests, which must itself be free of faults, since
    /// Each_damaged_or_missing_file_is_one_fault_naming_it allows just one line of output. The
    /// scene refers to the template, and the template to the sprite, the Body font and the wallet
    /// state, so a change here can alter the faults expected elsewhere.
    /// </summary>
    private void WriteGoodSet()
    {
        _files.Write("UI/icon.png", TempResources.Png(4, 4));
        _files.Write("Sounds/click.ogg", GameSounds.Read("User/Sounds/Click"));
        _files.Write("System/Fonts/Body.ttf", TestFonts.Regular);
        // No template names Heading, so the damaged font case can cut this file short without a
        // label adding a second fault.
        _files.Write("System/Fonts/Heading.ttf", TestFonts.Bold);
        _files.Write("Story/story.bytes", "STORY of a few pages"u8.ToArray());
        _files.Write("Prefabs/prfGood.view.xml", """
            <view>
              <node name="Good">
                <image sprite="UI/icon"/>
                <label font="Body" text="Hello"/>
                <script type="SampleController"><field name="State" state="Data/wallet"/></script>
              </node>
            </view>
            """);
        _files.Write("Data/wallet.state.xml", """<state type="SampleState"><field name="Amount" value="1"/></state>""");
        _files.Write("Timelines/fade.timeline.xml", """<timeline duration="1"><track property="alpha"><key time="0" value="0"/></track></timeline>""");
        _files.Write("Main_Scene.scene.xml", """<scene><instance name="Menu" template="Prefabs/prfGood"/><node name="Other"/></scene>""");
        // This name has none of the view, state, timeline or scene endings, so its unknown root
        // element must not count as a fault.
        _files.Write("Notes/readme.xml", "<anything/>");
    }

    [Fact]
    public void A_consistent_resource_folder_passes_with_exit_code_zero()
    {
        WriteGoodSet();
        var output = new StringWriter();

        var code = ResourceCheck.RunCommand(_files.Root, TemplateFixture.Registry, output, _options);

        // Compared before the exit code so that a failure shows the printed faults and not merely
        // a wrong number.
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

    /// <summary>
    /// Each row holds a name, a change made to the good set under the given root, and the start of
    /// the one line expected. Rows ending in ":0: " leave the decoder's wording open. The picture
    /// offsets follow the PNG layout: 8 signature bytes and a 25-byte header chunk make 33, and 8
    /// more for the next chunk's length and type make 41. Noise at 41 thus hits the pixel data
    /// while the chunk stays readable, and a cut at 45 ends the file 4 bytes into that data.
    /// </summary>
    public static TheoryData<string, Action<string>, string> DamagedFiles => new()
    {
        { "truncated picture", r => Put(r, "UI/icon.png", TempResources.Png(4, 4)[..45]), "UI/icon.png:0: the file ends inside a chunk" },
        { "picture with noise over its pixels", r => Put(r, "UI/icon.png", Overwrite(TempResources.Png(4, 4), 41, 6)), "UI/icon.png:0: chunk 'IDAT' fails its checksum" },
        { "picture of random bytes", r => Put(r, "UI/other.png", Noise(300)), "UI/other.png:0: not a PNG image" },
        { "picture claiming 16000 × 16000", r => Put(r, "UI/huge.png", TempResources.PngHeaderOnly(16000, 16000)), "UI/huge.png:0: 16000 × 16000 pixels is past the limit of 8192 per side and 16777216 pixels in all" },
        { "picture with rows missing", r => Put(r, "UI/icon.png", ShortRows()), "UI/icon.png:0: the image data holds 34 bytes where its size needs 68" },
        { "clip of random bytes", r => Put(r, "Sounds/click.ogg", Noise(3000)), "Sounds/click.ogg:0: neither Ogg nor WAV" },
        { "truncated clip", r => Put(r, "Sounds/click.ogg", GameSounds.Read("User/Sounds/Click")[..200]), "Sounds/click.ogg:0: " },
        // Long music plays streamed; the check still reads it to the end.
        { "music damaged in the middle", r => Put(r, "Sounds/theme.ogg", Overwrite(GameSounds.Read("Sounds/Music/Calm"), 300_000, 4000)), "Sounds/theme.ogg:0: " },
        { "damaged font", r => Put(r, "System/Fonts/Heading.ttf", TestFonts.Bold[..5000]), "System/Fonts/Heading.ttf:0: not a usable TrueType font" },
        { "deleted font", r => File.Delete(Path.Combine(r, "System/Fonts/Body.ttf")), "Prefabs/prfGood.view.xml:4: font 'Body' is not in System/Fonts" },
        { "template naming no font", r => Put(r, "Prefabs/prfFont.view.xml", "<view>\n<node name=\"F\">\n<label font=\"Missing\"/></node></view>"), "Prefabs/prfFont.view.xml:3: font 'Missing' is not in System/Fonts" },
        { "truncated story", r => Put(r, "Story/story.bytes", "STO"u8.ToArray()), "Story/story.bytes:0: not a story" },
        { "deleted story", r => File.Delete(Path.Combine(r, "Story/story.bytes")), "Story/story:0: resource 'Story/story' not found" },
        { "no fonts folder", r => Directory.Delete(Path.Combine(r, "System/Fonts"), recursive: true), "System/Fonts:0: no fonts folder" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Each_damaged_or_missing_file_is_one_fault_naming_it(string name, Action<string> damage, string expected)
    {
        WriteGoodSet();
        damage(_files.Root);
        var output = new StringWriter();

        var code = ResourceCheck.RunCommand(_files.Root, TemplateFixture.Registry, output, _options);

        // The row's name is passed as the failure message, which tells which damage went
        // unnoticed.
        Assert.True(code == 1, name);
        // Assert.Single also rejects follow-on faults, so one damaged file must not be reported
        // again by those that use it.
        Assert.StartsWith(expected, Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void An_empty_folder_fails_with_what_it_lacks()
    {
        var output = new StringWriter();

        var code = ResourceCheck.RunCommand(_files.Root, TemplateFixture.Registry, output, _options);

        Assert.Equal(1, code);
        // With no file to resolve, the required story is reported under the name used in the
        // options, without an extension. The root's own line shows that an empty folder does not
        // pass merely because it holds nothing faulty.
        Assert.Equal(
            [
                _files.Root + ":0: the resources folder is empty",
                "Story/story:0: resource 'Story/story' not found",
                "System/Fonts:0: no fonts folder",
            ],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static void Put(string root, string relative, byte[] bytes) => File.WriteAllBytes(Path.Combine(root, relative), bytes);

    private static void Put(string root, string relative, string text) => Put(root, relative, System.Text.Encoding.UTF8.GetBytes(text));

    private static byte[] Noise(int length)
    {
        // Fixed seed: every run checks the same damage.
        var bytes = new byte[length];
        new Random(17).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Works on a copy, so the array passed in keeps its bytes. The range from at to at + count
    /// must lie within the array, or CopyTo throws.
    /// </summary>
    private static byte[] Overwrite(byte[] bytes, int at, int count)
    {
        var copy = (byte[])bytes.Clone();
        Noise(count).CopyTo(copy, at);
        return copy;
    }

    /// <summary>A well-formed 4 × 2 picture relabelled 4 × 4: every chunk sound, half its rows missing.</summary>
    private static byte[] ShortRows()
    {
        var png = TempResources.Png(4, 2);
        var relabelled = TempResources.Png(4, 4);
        // The first 33 bytes, signature and header chunk with its checksum, come from the 4 × 4
        // picture and the rest from the 4 × 2 one. A row takes 1 filter byte and 4 pixels of 4
        // bytes, 17 in all, so the header calls for 4 × 17 = 68 bytes while the data unpacks to 2
        // × 17 = 34.
        return [.. relabelled.AsSpan(0, 33), .. png.AsSpan(33)];
    }

    [Fact]
    public void A_file_reached_through_a_link_out_of_the_root_is_a_fault()
    {
        var outside = Path.Combine(_files.Folder, "elsewhere");
        Directory.CreateDirectory(outside);
        // The template is valid in itself, which leaves the link as the only possible reason for a
        // fault.
        File.WriteAllText(Path.Combine(outside, "prfOut.view.xml"), """<view><node name="Out"/></view>""");
        // On Windows, creating a symbolic link needs developer mode or raised rights; without them
        // this line throws before the check runs.
        File.CreateSymbolicLink(Path.Combine(_files.Root, "prfOut.view.xml"), Path.Combine(outside, "prfOut.view.xml"));

        var errors = ResourceCheck.Run(_files.Root, TemplateFixture.Registry);

        Assert.Equal("prfOut.view.xml:0: resource path 'prfOut' leads outside the resource root", Assert.Single(errors).ToString());
    }

    /// <summary>
    /// Without the flag nothing runs and the code stays 0. The flag alone checks the default
    /// folder, here the broken one, giving 1; a folder after the flag takes its place, giving 0.
    /// </summary>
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
        // Attribute arguments must be constants, so GOOD holds the place of the temporary path,
        // known only at run time.
        var resolved = args.Select(a => a == "GOOD" ? _files.Root : a).ToArray();
        var output = new StringWriter();

        var ran = ResourceCheck.TryRunFromArguments(resolved, broken, TemplateFixture.Registry, output, out var code);

        Assert.Equal(expectedRan, ran);
        Assert.Equal(expectedCode, code);
    }
}
