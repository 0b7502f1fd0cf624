/*
 * Tests the rich text parser on its own, with no fonts or layout involved. PlainText gives the
 * characters that remain once known tags are taken out, and Parse gives one entry per remaining
 * character with the colour, style, size and alignment in force there. Both take a
 * TextLayoutRequest, whose own values are the base that tags change and that closing tags return
 * to.
 */
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Tests.Text;

public sealed class RichTextParserTests
{
    /// <summary>
    /// Tag names ignore case, and a tag with an unknown name or an unusable value stays in the text
    /// as written. Closing tags are judged apart from their opening tags: "color=red" is not
    /// accepted and stays visible, yet its closing tag still disappears, as does a stray one with
    /// no partner. A line break tag and a carriage return with line feed both become a single
    /// newline.
    /// </summary>
    [Theory]
    [InlineData("Hello", "Hello")]
    [InlineData("<color=#FF0000>red</color> plain", "red plain")]
    [InlineData("<color=#FF000080>half</color>", "half")]
    [InlineData("<b>bold</b> <i>italic</i>", "bold italic")]
    [InlineData("<size=40>big</size><size=50%>small</size><size=+4>more</size>", "bigsmallmore")]
    [InlineData("<align=center>mid</align><align=right>end</align>", "midend")]
    [InlineData("one<br>two", "one\ntwo")]
    [InlineData("one\r\ntwo", "one\ntwo")]
    [InlineData("<B>caps</B>", "caps")]
    [InlineData("<foo>unknown</foo>", "<foo>unknown</foo>")]
    [InlineData("<color=red>named</color>", "<color=red>named")]
    [InlineData("<color=#12345>short</color>", "<color=#12345>short")]
    [InlineData("<size=abc>x</size>", "<size=abc>x")]
    [InlineData("<size=0>x</size>", "<size=0>x")]
    [InlineData("<size=-50>x</size>", "<size=-50>x")]
    [InlineData("<align=justify>x</align>", "<align=justify>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("1 < 2", "1 < 2")]
    [InlineData("stray</b> close", "stray close")]
    [InlineData("<>", "<>")]
    [InlineData("Привет, <b>мир</b>!", "Привет, мир!")]
    public void Rich_text_shows_the_text_without_known_tags(string text, string shown)
    {
        Assert.Equal(shown, RichTextParser.PlainText(new TextLayoutRequest { Text = text }));
    }

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("a<br>b")]
    [InlineData("<color=#FF0000>x</color>")]
    public void Plain_mode_shows_tags_as_written(string text)
    {
        Assert.Equal(text, RichTextParser.PlainText(new TextLayoutRequest { Text = text, RichText = false }));
    }

    /// <summary>
    /// The eleven shown characters are a to k, and the slices below count on that: the first five
    /// carry the colours, e to g the styles and h to k the sizes. After the inner size closes, j is
    /// back at 20, and k after both is back at the request's 30.
    /// </summary>
    [Fact]
    public void Nested_tags_restore_the_outer_style_when_closed()
    {
        var request = new TextLayoutRequest
        {
            Text = "a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e<b>f<i>g</i></b><size=20>h<size=10>i</size>j</size>k",
            Color = Color.White,
            FontSize = 30,
        };

        var characters = RichTextParser.Parse(request);

        Assert.Equal(
            [Color.White, new Color(255, 0, 0), new Color(0, 255, 0, 128), new Color(255, 0, 0), Color.White],
            characters.Take(5).Select(c => c.Color));
        Assert.Equal([FontStyle.Normal, FontStyle.Bold, FontStyle.Bold | FontStyle.Italic], characters.Skip(4).Take(3).Select(c => c.Style));
        Assert.Equal([20f, 10f, 20f, 30f], characters.Skip(7).Select(c => c.Size));
    }

    /// <summary>
    /// With a label size of 30, 50% gives 15 and +6 inside it gives 21. Both are closed before -10,
    /// which therefore starts from 30 again and gives 20. The last tag is never closed and still
    /// applies to the end of the text.
    /// </summary>
    [Fact]
    public void Size_percent_is_of_the_label_size_and_a_signed_size_is_relative_to_the_current_one()
    {
        var characters = RichTextParser.Parse(new TextLayoutRequest { Text = "<size=50%>a<size=+6>b</size></size><size=-10>c", FontSize = 30 });

        Assert.Equal([15f, 21f, 20f], characters.Select(c => c.Size));
    }

    /// <summary>
    /// Both d and e matter here: d shows a return to the enclosing tag, e a return to the request's
    /// own alignment.
    /// </summary>
    [Fact]
    public void Alignment_tags_apply_to_the_characters_they_enclose()
    {
        var characters = RichTextParser.Parse(new TextLayoutRequest { Text = "a<align=right>b<align=center>c</align>d</align>e" });

        Assert.Equal(
            [TextAlignment.Left, TextAlignment.Right, TextAlignment.Center, TextAlignment.Right, TextAlignment.Left],
            characters.Select(c => c.Alignment));
    }
}
