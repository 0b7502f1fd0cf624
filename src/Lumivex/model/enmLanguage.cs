namespace Lumivex.Model;

/// <summary>The UI language; stored as its number under the preference "Language".</summary>
public enum enmLanguage
{
    None = 0,
    Ru = 1,
    En = 2,
}
