namespace ModelBookData;

/// <summary>Base of every story item: where it sits in the book, its stable id and its author's name.</summary>
[Serializable]
public abstract class ItemModelWithParent
{
    public ItemModelWithParent? Parent { get; internal set; }

    public Guid Id { get; internal set; }

    public string? Name { get; internal set; }
}
