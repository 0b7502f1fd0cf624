using Lumivex.Presentation.choices;
using Lumivex.Presentation.controlbar;
using Lumivex.Presentation.menus;
using Lumivex.Presentation.pages;
using Lumivex.Presentation.phone;

namespace Lumivex.Presentation.wardrobe;

/// <summary>The outfit picker page's parameters.</summary>
public sealed class prfWardrobe_Constructor : LookPickerView;
