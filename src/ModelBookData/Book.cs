/*
 * The root of the story model, which makes itself the current scope's book as soon as it is built
 * or read. Localized values find their language through that registration.
 */
using System.Runtime.Serialization;

namespace ModelBookData;

[Serializable]
public sealed class Book : ItemModelWithParent
{
    public Book()
    {
        Title = "New Book";
        DefaultFontName = "Arial";
        StackActs = [];
        StackScenes = [];
        StackSituations = [];
        Init();
    }

    /// <summary>The current book: the last one constructed or read in the current <see cref="BookScope"/>. Every localized value reads its language.</summary>
    public static Book? Instance => BookScope.Current.Instance;

    public string? Title { get; internal set; }

    public string? DefaultFontName { get; internal set; }

    public Act? StartAct { get; internal set; }

    /// <summary>
    /// Starts as ru, the enum's zero value, because the constructor leaves it unset.
    /// </summary>
    public EnmLanguage Language { get; set; }

    public List<Act> StackActs { get; internal set; }

    public List<Scene> StackScenes { get; internal set; }

    public List<Situation> StackSituations { get; internal set; }

    public void Init() => BookScope.Current.Instance = this;

    public static Book? Load(Stream stream) => Utility.Load(stream);

    /// <summary>
    /// A deserializer may create the object without running its constructor, so the registration is
    /// repeated here.
    /// </summary>
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => Init();
}
