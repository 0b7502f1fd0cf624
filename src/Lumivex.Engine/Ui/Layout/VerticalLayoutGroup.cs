
namespace Lumivex.Engine.Ui.Layout;

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup()
        : base(vertical: true)
    {
    }
}
