using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;

namespace Lumivex.Presentation.Wardrobe;

/// <summary>The hairstyle picker page's parameters.</summary>
public sealed class prfHairs_Constructor : LookPickerView;
