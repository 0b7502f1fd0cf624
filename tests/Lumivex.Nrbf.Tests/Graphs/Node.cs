namespace Lumivex.Nrbf.Tests.Graphs;

/// <summary>A record that can share children and close cycles, the shapes a story graph has.</summary>
[Serializable]
public sealed class Node
{
    public string? Name;
    public int Number;
    public Colour Colour;
    public Guid Id;
    public Node? Next;
    public List<Node> Children = [];
}
