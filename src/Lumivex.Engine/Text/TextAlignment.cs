namespace Lumivex.Engine.Text;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
