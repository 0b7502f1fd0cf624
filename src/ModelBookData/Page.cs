/*
 * Carries an optional frame and three flags that are false until set.
 */
namespace ModelBookData;

[Serializable]
public sealed class Page : ItemModelWithParent
{
    public Frame? Frame { get; internal set; }

    public bool MarkForGallary { get; internal set; }

    public bool Separator { get; internal set; }

    public bool StopRewind { get; internal set; }
}
