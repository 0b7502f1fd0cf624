/*
 * Holds a colour as four bytes and converts it to and from hex text; channel products are divided
 * by 255 and rounded down, so 128 times 128 gives 64.
 */
using System.Globalization;

namespace Lumivex.Engine;

/// <summary>An RGBA colour with straight (not premultiplied) alpha, 8 bits a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Multiplies channel by channel, as tints combine.</summary>
    public Color Multiply(Color other) => new(
        (byte)(R * other.R / 255),
        (byte)(G * other.G / 255),
        (byte)(B * other.B / 255),
        (byte)(A * other.A / 255));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }

        // AllowHexSpecifier admits no sign, spaces or 0x prefix, so eight digits at most reach the
        // parser and fit the uint.
        if ((text.Length != 6 && text.Length != 8)
            || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 6)
        {
            // Six digits carry no alpha, so the value moves up a byte and gains an opaque one:
            // FF8000 becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }

        color = new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>
    /// Alpha is left out only at 255, the value TryParseHex fills in, so the text parses back to
    /// the same colour.
    /// </summary>
    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
