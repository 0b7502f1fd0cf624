namespace Lumivex.Services;

/// <summary>A plain ad request: no targeting, no extras.</summary>
public sealed class LocalAdRequest
{
    public static LocalAdRequest Default { get; } = new();
}
