namespace Lumivex.Saves;

/// <summary>Values a record falls back to when its stored form lacks them.</summary>
public static class SaveDefaults
{
    /// <summary>The heroine's IQ at the start of a new game.</summary>
    public const int StartIlsaIQ = 10;
}
