namespace ModelBookData;

[Serializable]
public sealed class ViewTemplate : ItemModelWithParent
{
    public ViewTemplate() => ViewParameters = [];

    /// <summary>Resource path of the view template, relative to "Prefabs/".</summary>
    public string? PathViewTemplate { get; internal set; }

    public List<ViewParameter> ViewParameters { get; internal set; }
}
