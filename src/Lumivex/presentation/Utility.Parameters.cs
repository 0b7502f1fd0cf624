using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Services;
using ModelBookData;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Phone;
using Lumivex.Hosting;

namespace Lumivex;

// A frame's parameters as the strings a view receives, and the story's fonts on labels.
public static partial class Utility
{
    /// <summary>
    /// A fresh dictionary from parameter name to value in the reading language, in the frame's order;
    /// pictures and films as resource paths. A name that comes twice makes the frame unusable: the error
    /// is logged and an <see cref="InvalidDataException"/> reaches the caller.
    /// </summary>
    public static Dictionary<string, string?> GetParameters(ModelBookData.Frame? frame)
    {
        var parameters = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var parameter in frame?.View?.ViewParameters ?? [])
        {
            var name = parameter.Name ?? string.Empty;
            var value = parameter.LocalizationValue?.Value;
            if (parameter.TypeProperty is EnmTypeProperty.Sprite or EnmTypeProperty.Gif or EnmTypeProperty.Movie)
            {
                value = Converters.FileToResourceConverter(value);
            }

            if (!parameters.TryAdd(name, value))
            {
                var message = "Параметр " + name + " повторяется в кадре " + frame!.View!.PathViewTemplate;
                Log.Error(message);
                throw new InvalidDataException(message);
            }
        }

        return parameters;
    }

    /// <summary>A label still on the placeholder font takes the book's default font.</summary>
    public static void SetLabelFont(Label label) => SetLabelFont(label, BookManager.Book?.DefaultFontName ?? string.Empty);

    /// <summary>A label still on the placeholder font takes the named font; any other font is left alone.</summary>
    public static void SetLabelFont(Label label, string fontName)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (label.FontName != Constants.DEFAULT_FONT_PLACEHOLDER)
        {
            return;
        }

        var path = Constants.PATH_FONTS + "/" + fontName;
        var font = GameServices.IsInstalled ? GameServices.Resources.Load<FontAsset>(path) : null;
        if (font is null)
        {
            // The label keeps the placeholder, which is a real font, so the text still shows.
            Log.Warning("Нет шрифта " + path);
            return;
        }

        label.Font = font;
    }

    /// <summary>The reader's subtitle size, for subtitle labels only.</summary>
    public static void SetLabelFontSize(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.FontSize = Prefs.Current.GetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, Constants.FONT_SIZE_SUBTITLE_VALUE_DEFAULT);
    }
}
