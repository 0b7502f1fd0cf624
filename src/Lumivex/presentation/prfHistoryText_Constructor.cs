using Lumivex.Engine.Ui;
using Lumivex.Player;

namespace Lumivex.Presentation;

/// <summary>Receives the reading history's lines; this stand-in view shows how many there are.</summary>
public sealed class prfHistoryText_Constructor : Constructor<List<ItemHistory>>
{
    public Label? txtCount;

    public List<ItemHistory>? Items { get; private set; }

    public override void SetParameters(List<ItemHistory> parameters)
    {
        Items = parameters;
        if (txtCount is not null)
        {
            txtCount.Text = parameters.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
