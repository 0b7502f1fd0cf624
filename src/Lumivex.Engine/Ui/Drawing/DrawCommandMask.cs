using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Drawing;

/// <summary>
/// The sprite a mask cuts its subtree to: only where the sprite, drawn into <see cref="Rect"/>, is opaque
/// enough does the content show (a round portrait frame cuts its picture to the circle). The scissor of
/// <see cref="DrawCommand.Clip"/> still applies.
/// </summary>
public readonly record struct DrawCommandMask(Node Node, Sprite Sprite, Rect Rect);
