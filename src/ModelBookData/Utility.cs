using Lumivex.Nrbf;

namespace ModelBookData;

/// <summary>Reading and writing the story asset: one MS-NRBF graph rooted at a <see cref="Book"/>.</summary>
public static class Utility
{
    /// <summary>Every type a story asset may hold; lists that hold stories too (the saves) extend this one.</summary>
    public static IReadOnlyList<Type> StoryTypes { get; } =
    [
        typeof(Book), typeof(Act), typeof(Scene), typeof(Page), typeof(Situation), typeof(Choise),
        typeof(Frame), typeof(ViewTemplate), typeof(ViewParameter), typeof(SoundTrack), typeof(LocalizationValue<string>),
        typeof(EnmLanguage), typeof(EnmTypeSoundTrack), typeof(EnmIntervalPlaying), typeof(EnmTypeProperty),
        typeof(List<Act>), typeof(List<Scene>), typeof(List<Page>), typeof(List<Situation>), typeof(List<Choise>),
        typeof(List<SoundTrack>), typeof(List<ViewParameter>), typeof(Dictionary<EnmLanguage, string>),
    ];

    /// <summary>The allow-list of a story asset; nothing else is ever instantiated from one.</summary>
    public static NrbfTypeRegistry Types { get; } = new NrbfTypeRegistry().Allow([.. StoryTypes]);

    /// <summary>Reads a book; a stream whose root is something else is an error, an empty root stays null.</summary>
    public static Book? Load(Stream stream)
    {
        var root = BinaryDeserialize(stream);
        return root switch
        {
            null => null,
            Book book => book,
            _ => throw new InvalidDataException($"The story's root object is a {root.GetType().Name}, not a book"),
        };
    }

    /// <summary>Reads one graph; decoding errors reach the caller as <see cref="NrbfException"/>.</summary>
    public static object? BinaryDeserialize(Stream stream) => NrbfSerializer.Deserialize(stream, Types);

    public static void BinarySerialize(Book book, Stream stream) => NrbfSerializer.Serialize(stream, book, Types);
}
