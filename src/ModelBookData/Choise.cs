/*
 * Pairs a choice's frame with its next act; either may be null.
 */
namespace ModelBookData;

[Serializable]
public sealed class Choise : ItemModelWithParent
{
    public Frame? Frame { get; internal set; }

    public Act? NextAct { get; internal set; }
}
