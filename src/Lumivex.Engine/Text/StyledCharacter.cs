namespace Lumivex.Engine.Text;

/// <summary>One character of the shown text with the style the tags around it gave it.</summary>
internal readonly record struct StyledCharacter(int Codepoint, float Size, FontStyle Style, Color Color, TextAlignment Alignment)
{
    public bool IsLineBreak => Codepoint == '\n';

    public bool IsWhiteSpace => Codepoint is ' ' or '\t' or '\n' or 0x3000 || (Codepoint < 0x10000 && char.IsWhiteSpace((char)Codepoint) && Codepoint != 0xA0);
}
