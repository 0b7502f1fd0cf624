/*
 * Scans the label's text once, left to right, into a flat list of characters that each carry their
 * resolved size, style, color and alignment, so layout never has to look at tags. Parse owns the
 * open-tag state: a stack each for color, size and alignment, and a depth count each for bold and
 * italic. TryApplyTag changes that state, and Current reads it whenever a character is emitted.
 * The state lives in Parse's locals, so nothing carries over from one call to the next.
 */
using System.Globalization;
using System.Text;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Text;

/// <summary>
/// Turns authored text into styled characters. Known tags: &lt;color=#RRGGBB&gt; and &lt;color=#RRGGBBAA&gt;,
/// &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; (pixels, N% of the base size, or +N/-N), &lt;align=left|center|right&gt;,
/// each with its closing tag, and &lt;br&gt;. Anything else in angle brackets is text. A closing tag with
/// nothing open is dropped. Carriage returns are dropped, so "\r\n" is one break.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Ceiling in pixels for the label's own size and for size tags, applied after percentages and
    /// offsets are worked out: size=300% on a base of 2000 gives 6000 and is cut to 4096.
    /// </summary>
    public const float MaxSize = 4096f;

    public static List<StyledCharacter> Parse(TextLayoutRequest request)
    {
        // The text length is an upper bound, since no input character yields more than one output
        // character, so the list does not have to grow.
        var result = new List<StyledCharacter>(request.Text.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var aligns = new Stack<TextAlignment>();
        // Bold and italic carry no value, so nesting depth is enough to restore them.
        int bold = 0, italic = 0;
        var text = request.Text;

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && request.RichText)
            {
                // Only the nearest '>' is tried. If the tag is refused, just the '<' becomes text
                // and scanning resumes right after it, so in "1 <<b>x" the first '<' is shown and
                // the <b> still applies.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), request, result, colors, sizes, aligns, ref bold, ref italic))
                {
                    i = close + 1;
                    continue;
                }
            }

            int codepoint;
            // A surrogate pair becomes one entry, so character indices count code points, not
            // UTF-16 units.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i += 2;
            }
            else
            {
                // A lone surrogate cannot be drawn or measured; show the replacement character instead.
                codepoint = char.IsSurrogate(c) ? 0xFFFD : c;
                i++;
            }

            // Checked after i has moved on, so skipping here cannot stall the loop. A lone
            // carriage return makes no break.
            if (codepoint == '\r')
            {
                continue;
            }

            result.Add(Current(request, codepoint, colors, sizes, aligns, bold, italic));
        }

        return result;
    }

    /// <summary>
    /// Gives a character the innermost open tag's values, falling back to the request's size, color
    /// and alignment column when no such tag is open.
    /// </summary>
    private static StyledCharacter Current(
        TextLayoutRequest request, int codepoint, Stack<Color> colors, Stack<float> sizes, Stack<TextAlignment> aligns, int bold, int italic)
    {
        var style = FontStyle.Normal;
        if (bold > 0)
        {
            style |= FontStyle.Bold;
        }

        if (italic > 0)
        {
            style |= FontStyle.Italic;
        }

        return new StyledCharacter(
            codepoint,
            sizes.Count > 0 ? sizes.Peek() : BaseSize(request),
            style,
            colors.Count > 0 ? colors.Peek() : request.Color,
            aligns.Count > 0 ? aligns.Peek() : Column(request.Alignment));
    }

    /// <summary>
    /// Takes the text between the brackets and returns true when it was consumed as a tag. On false
    /// no state has changed, because each check comes before its push, so the caller can show the
    /// '&lt;' as text.
    /// </summary>
    private static bool TryApplyTag(
        ReadOnlySpan<char> tag,
        TextLayoutRequest request,
        List<StyledCharacter> output,
        Stack<Color> colors,
        Stack<float> sizes,
        Stack<TextAlignment> aligns,
        ref int bold,
        ref int italic)
    {
        // Tags are written tight: "< b >" is text, as it would be in prose.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0]) || char.IsWhiteSpace(tag[^1]))
        {
            return false;
        }

        if (tag[0] == '/')
        {
            var name = tag[1..];
            if (Is(name, "color"))
            {
                // Each kind of tag closes on its own, so crossed tags such as
                // <b><size=20></b></size> work. With nothing open the pop does nothing, yet the
                // tag is still consumed.
                colors.TryPop(out _);
            }
            else if (Is(name, "size"))
            {
                sizes.TryPop(out _);
            }
            else if (Is(name, "align"))
            {
                aligns.TryPop(out _);
            }
            else if (Is(name, "b"))
            {
                // Held at zero, because a stray closing tag would otherwise leave -1 and the next
                // <b> would only bring it back to 0, with no bold.
                bold = Math.Max(0, bold - 1);
            }
            else if (Is(name, "i"))
            {
                italic = Math.Max(0, italic - 1);
            }
            else
            {
                return false;
            }

            return true;
        }

        if (Is(tag, "b"))
        {
            bold++;
            return true;
        }

        if (Is(tag, "i"))
        {
            italic++;
            return true;
        }

        if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /"))
        {
            // The break takes the style in force, so an empty line gets its height from the
            // current size.
            output.Add(Current(request, '\n', colors, sizes, aligns, bold, italic));
            return true;
        }

        var equals = tag.IndexOf('=');
        // Refuses both a missing '=' (-1) and an empty key (0).
        if (equals <= 0)
        {
            return false;
        }

        var key = tag[..equals].Trim();
        var value = Unquote(tag[(equals + 1)..].Trim());
        if (Is(key, "color"))
        {
            // The '#' is demanded here as well, so a color name such as "red" leaves the tag as
            // text.
            if (!Color.TryParseHex(value, out var color) || value.Length == 0 || value[0] != '#')
            {
                return false;
            }

            colors.Push(color);
            return true;
        }

        if (Is(key, "size"))
        {
            // Offsets count from the enclosing size, percentages from the label's: with a base of
            // 20, +10 inside <size=50%> gives 10 + 10 = 20, while 50% inside <size=40> gives 10.
            var baseSize = sizes.Count > 0 ? sizes.Peek() : BaseSize(request);
            if (!TryParseSize(value, BaseSize(request), baseSize, out var size))
            {
                return false;
            }

            sizes.Push(size);
            return true;
        }

        if (Is(key, "align"))
        {
            TextAlignment? align = Is(value, "left") ? TextAlignment.Left
                : Is(value, "center") ? TextAlignment.Center
                : Is(value, "right") ? TextAlignment.Right
                : null;
            if (align is null)
            {
                return false;
            }

            aligns.Push(align.Value);
            return true;
        }

        return false;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, float requestSize, float currentSize, out float size)
    {
        size = 0;
        if (value.Length == 0)
        {
            return false;
        }

        // The percent sign decides before any leading plus or minus does, so "+50%" means half the
        // base size, not an offset.
        var percent = value[^1] == '%';
        if (percent)
        {
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        var relative = value.Length > 0 && (value[0] == '+' || value[0] == '-');
        // The sign is parsed as part of the number, so "-5" is added as -5. Invariant culture
        // keeps '.' as the decimal point on any machine.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
        {
            return false;
        }

        size = percent ? requestSize * number / 100f : relative ? currentSize + number : number;
        size = Math.Min(size, MaxSize);
        // An offset that reaches zero or below is refused: -30 on a size of 20 gives -10, and the
        // tag stays visible as text.
        return size > 0;
    }

    // A size that cannot be drawn (zero, negative, NaN) is read as one pixel rather than failing the label;
    // absurdly large ones are capped so the font's integer metrics cannot overflow.
    private static float BaseSize(TextLayoutRequest request) =>
        float.IsFinite(request.FontSize) && request.FontSize > 0 ? Math.Min(request.FontSize, MaxSize) : 1f;

    /// <summary>The label's column, the alignment of every line no align tag moves.</summary>
    private static TextAlignment Column(Alignment alignment) => alignment switch
    {
        Alignment.UpperLeft or Alignment.MiddleLeft or Alignment.LowerLeft => TextAlignment.Left,
        Alignment.UpperCenter or Alignment.MiddleCenter or Alignment.LowerCenter => TextAlignment.Center,
        _ => TextAlignment.Right,
    };

    /// <summary>
    /// Strips quotes only when both ends carry the same one; the length check keeps a lone quote
    /// from being sliced as a pair.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool Is(ReadOnlySpan<char> text, string word) => text.Equals(word, StringComparison.OrdinalIgnoreCase);

    /// <summary>The text with every tag this parser knows removed, as the reader would read it.</summary>
    public static string PlainText(TextLayoutRequest request)
    {
        // Built from Parse, so it holds the same characters that layout counts: breaks appear as
        // '\n', and with RichText off the tags stay in.
        var builder = new StringBuilder();
        foreach (var c in Parse(request))
        {
            builder.Append(char.ConvertFromUtf32(c.Codepoint));
        }

        return builder.ToString();
    }
}
