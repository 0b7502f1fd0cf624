/*
 * Keeps its pages in a list that is empty at construction.
 */
namespace ModelBookData;

[Serializable]
public sealed class Scene : ItemModelWithParent
{
    public Scene() => Pages = [];

    public List<Page> Pages { get; internal set; }
}
