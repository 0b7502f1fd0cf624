using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;

namespace Lumivex.Presentation.Wardrobe;

/// <summary>The outfit picker page's parameters.</summary>
public sealed class prfWardrobe_Constructor : LookPickerView;
