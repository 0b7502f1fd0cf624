using System.Globalization;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// What messages call the items of a book: the label path when the book was compiled here from source,
/// else the path of the items' names (a stored asset keeps no labels), and where a source writes each item.
/// </summary>
internal sealed class StoryLabels
{
    private readonly IReadOnlyDictionary<Guid, (string LabelPath, SourceLocation At)> _items;

    public StoryLabels(IReadOnlyDictionary<Guid, (string LabelPath, SourceLocation At)>? items) =>
        _items = items ?? new Dictionary<Guid, (string LabelPath, SourceLocation At)>();

    public string Of(Act act) => Known(act) ?? Title(act, 0);

    public string Of(Act act, Scene scene) => Known(scene) ?? Of(act) + "/" + Title(scene, act.Scenes.IndexOf(scene));

    public string Of(Act act, Scene scene, Page page) => Known(page) ?? Of(act, scene) + "/" + Title(page, scene.Pages.IndexOf(page));

    public SourceLocation? At(Guid id) => _items.TryGetValue(id, out var item) ? item.At : null;

    private string? Known(ItemModelWithParent item) =>
        _items.TryGetValue(item.Id, out var known) ? known.LabelPath[(known.LabelPath.IndexOf(':', StringComparison.Ordinal) + 1)..] : null;

    private static string Title(ItemModelWithParent item, int index) =>
        string.IsNullOrEmpty(item.Name) ? "#" + (index + 1).ToString(CultureInfo.InvariantCulture) : item.Name;
}
