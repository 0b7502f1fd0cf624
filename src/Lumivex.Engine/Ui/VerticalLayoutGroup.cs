namespace Lumivex.Engine.Ui;

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup()
        : base(vertical: true)
    {
    }
}
