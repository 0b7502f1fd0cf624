using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.ControlBar;

/// <summary>
/// Paging of a long subtitle: the label in the paging mode shows one page at a time and this script
/// turns them. The pages are counted once, at the start, after the page's text has been bound.
/// </summary>
public sealed class TextMesh_SwitchPages : Script
{
    private Label? textLabel;
    private int totalPages;
    private int _actualPageNumber;

    public bool IsNextPage { get; private set; }

    public bool IsPrevPage { get; private set; }

    private int actualPageNumber
    {
        get => _actualPageNumber;
        set
        {
            _actualPageNumber = value;
            // Compared as a range, so a label with no page at all offers none and taps reach the story.
            IsNextPage = value < totalPages;
            IsPrevPage = value > 1 && totalPages > 0;
        }
    }

    public void MoveNextPage()
    {
        if (IsNextPage)
        {
            actualPageNumber++;
            textLabel!.PageToDisplay = actualPageNumber;
        }
    }

    public void MovePrevPage()
    {
        if (IsPrevPage)
        {
            actualPageNumber--;
            textLabel!.PageToDisplay = actualPageNumber;
        }
    }

    protected override void OnCreate() => textLabel = GetComponent<Label>();

    protected override void OnStart()
    {
        if (textLabel is null)
        {
            return;
        }

        textLabel.UpdateLayout();
        if (textLabel.Overflow != TextOverflow.Page)
        {
            return;
        }

        totalPages = textLabel.LayoutInfo.PageCount;
        actualPageNumber = textLabel.PageToDisplay;
    }
}
