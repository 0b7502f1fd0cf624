namespace ModelBookData;

/// <summary>
/// A value per story language. It is looked up on every read, so switching
/// <see cref="Book.Language"/> changes what every value shows at once.
/// </summary>
[Serializable]
public sealed class LocalizationValue<T>
{
    // Created with the object and never replaced; only the reader of a stored book fills it differently.
    private Dictionary<EnmLanguage, T> _dicLanguage = new();

    public ItemModelWithParent? Parent { get; internal set; }

    public T? Value => GetValueByLanguage(Book.Instance?.Language ?? EnmLanguage.ru);

    internal IReadOnlyDictionary<EnmLanguage, T> Entries => _dicLanguage;

    /// <summary>The value for <paramref name="language"/>, else the Russian one (never the English one), else empty.</summary>
    public T? GetValueByLanguage(EnmLanguage language)
    {
        if (_dicLanguage.TryGetValue(language, out var value))
        {
            return value;
        }

        return _dicLanguage.TryGetValue(EnmLanguage.ru, out var fallback) ? fallback : default;
    }

    internal void Set(EnmLanguage language, T value) => _dicLanguage[language] = value;
}
