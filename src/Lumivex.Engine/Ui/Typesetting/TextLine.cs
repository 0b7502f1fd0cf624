using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;

namespace Lumivex.Engine.Ui.Typesetting;

/// <summary>One laid-out line; <see cref="Top"/> is measured down from the top of the label's box (of its page when paged).</summary>
public readonly record struct TextLine(int FirstCharacterIndex, int LastCharacterIndex, int Page, float Top, float Height, float Width);
