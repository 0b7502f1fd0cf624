namespace Lumivex.Engine.Text;

/// <summary>Where a line sits across the box: the label's column, or an align tag's.</summary>
internal enum TextAlignment
{
    Left,
    Center,
    Right,
}
