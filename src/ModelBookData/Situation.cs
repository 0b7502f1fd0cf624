/*
 * Puts a list of choices, empty at construction, beside an optional frame.
 */
namespace ModelBookData;

[Serializable]
public sealed class Situation : ItemModelWithParent
{
    public Situation() => Choises = [];

    public Frame? Frame { get; internal set; }

    public List<Choise> Choises { get; internal set; }
}
