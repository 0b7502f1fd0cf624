/*
 * Holds a list of scenes, empty at construction, and an optional situation.
 */
namespace ModelBookData;

[Serializable]
public sealed class Act : ItemModelWithParent
{
    public Act() => Scenes = [];

    public Situation? Situation { get; internal set; }

    public List<Scene> Scenes { get; internal set; }
}
