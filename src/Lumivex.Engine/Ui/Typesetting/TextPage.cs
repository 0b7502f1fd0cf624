using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;

namespace Lumivex.Engine.Ui.Typesetting;

/// <summary>One page of a paged label: indices of its first and last visible character.</summary>
public readonly record struct TextPage(int FirstCharacterIndex, int LastCharacterIndex);
