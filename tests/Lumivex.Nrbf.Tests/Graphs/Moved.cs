using System.Runtime.CompilerServices;

namespace Lumivex.Nrbf.Tests.Graphs;

/// <summary>
/// A record stored under a library other than the assembly that holds it, as records are once they
/// move; the platform serializer learns the stored library from [TypeForwardedFrom].
/// </summary>
[Serializable]
[TypeForwardedFrom(Library)]
public sealed class Moved
{
    public const string Library = "Elsewhere, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public string? Label;
    public MovedKind Kind;
    public List<Moved> Others = [];
}
