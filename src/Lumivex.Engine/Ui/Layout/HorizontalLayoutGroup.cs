
namespace Lumivex.Engine.Ui.Layout;

/// <summary>Lines the children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup()
        : base(vertical: false)
    {
    }
}
