namespace Lumivex.BookCompiler;

/// <summary>
/// The stable code of each kind of message, shown as "LVX" and three digits: errors below 100,
/// warnings from 101. Build logs, editors and the story format's documentation refer to these
/// numbers, so a number is never renumbered or reused; a new message takes the next free one.
/// </summary>
internal enum DiagnosticCode
{
    // The command line and the files it names.
    WrongUsage = 1,
    FileMissing = 2,
    FileUnreadable = 3,
    ResourcesFolderMissing = 4,
    AssetNotWritten = 5,
    AssetUnreadable = 6,
    SaveUnreadable = 7,

    // YAML and the shape of the source.
    YamlSyntax = 8,
    SeveralDocuments = 9,
    FileNotMapping = 10,
    IncludeNotRelative = 11,
    IncludedTwice = 12,
    UnknownKey = 13,
    KeyGivenTwice = 14,
    KeyNotWord = 15,
    NotMapping = 16,
    NotList = 17,
    NotSingleValue = 18,
    ValueMissing = 19,
    NotTrueOrFalse = 20,
    NotLocalizedValue = 21,

    // Labels and ids.
    ActWithoutLabel = 22,
    BadLabel = 23,
    ActLabelTaken = 24,
    LabelUsedTwice = 25,
    NotGuid = 26,
    IdTaken = 27,

    // Links between acts.
    StartActMissing = 28,
    NextActMissing = 29,
    ChoiceWithoutNext = 30,
    SituationWithoutChoices = 31,
    SituationWithNoChoice = 32,

    // View templates and their parameters.
    NoViewTemplate = 33,
    ParamsNotMapping = 34,
    ParameterSetTwice = 35,
    UnknownKind = 36,
    NotBool = 37,
    NotInteger = 38,
    NotDecimal = 39,
    NoExtension = 40,

    // Sounds.
    SoundKind = 41,
    StopWithTiming = 42,
    StopWithoutTarget = 43,
    SoundWithoutFile = 44,
    UnknownInterval = 45,

    // Files under the resources folder (check --resources).
    ResourceOutside = 46,
    ResourceMissing = 47,

    // What the compiler refuses to read or write, so that a hostile or broken story cannot hang it,
    // fill its memory, read files outside the story or write over a source.
    OutputIsSource = 48,
    NotRegularFile = 49,
    FileTooLarge = 50,
    NotUtf8 = 51,
    EmptyFile = 52,
    NoActs = 53,
    NestedTooDeep = 54,
    YamlAnchor = 55,
    IncludeOutside = 56,
    IncludesTooDeep = 57,

    // Files under the resources folder (check --resources), by the game's own path rule.
    ResourcePathRefused = 58,
    ResourceBrokenLink = 59,

    // The heroine's portrait with an expression ("VIRTUAL:happy").
    UnknownExpression = 60,

    // Warnings.
    SceneWithoutPages = 101,
    ActUnreachable = 102,
    ParameterNotTaken = 103,
    GalleryPageWithoutBackground = 104,
    EnglishWithoutRussian = 105,

    // What an edit does to readers' progress (diff, check --against).
    ActRemoved = 106,
    SceneRemoved = 107,
    PageRemoved = 108,
    SceneMoved = 109,
    PageMoved = 110,
    SceneInserted = 111,
    PageInserted = 112,
    GalleryMarkLost = 113,
    GalleryPictureChanged = 114,
    PositionStranded = 115,
}
