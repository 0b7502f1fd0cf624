using System.Numerics;
using Lumivex.Engine.Text;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Ui.Drawing;

/// <summary>
/// One character of a text command, ready to draw: <see cref="Offset"/> is the top-left of its cell in
/// whole screen pixels, right and down from the top-left corner of the label's box; <see cref="PixelSize"/>
/// is the whole font size to draw at; <see cref="Face"/> is the registered face of <see cref="FontName"/> to
/// draw with; <see cref="Color"/> is straight red, green, blue and alpha from 0 to 1.
/// A positive <see cref="BoldOffset"/> imitates a bold face: the glyph is drawn again that many pixels to the right.
/// A positive <see cref="Slant"/> imitates an italic face: the glyph leans right by that much per pixel of height.
/// </summary>
public readonly record struct DrawGlyph(
    int Codepoint, string FontName, float PixelSize, Vector2 Offset, Vector4 Color, float BoldOffset,
    FontStyle Face = FontStyle.Normal, float Slant = 0);
