/*
 * Hooks a counting handler onto two private bar classes that share no type but both have a member
 * named MoveNextPage, one a list and one a delegate. Both tests add, fire and remove the handler;
 * a plain object must be refused.
 */
using Lumivex.Presentation;

namespace Lumivex.Tests.Special;

/// <summary>The next-page hook reaches a bar's handler list or delegate by name, and is refused by a bar without one.</summary>
public sealed class ControlBarHookTests
{
    [Fact]
    public void A_list_of_handlers_takes_and_gives_back_the_handler()
    {
        var bar = new ListBar();
        var calls = 0;
        void Handler() => calls++;

        Assert.True(ControlBarHook.AddMoveNextPage(bar, Handler));
        bar.MoveNextPage.ForEach(h => h());
        // This converts Handler to a second delegate object; removal still finds the first because
        // delegates compare by target and method.
        Assert.True(ControlBarHook.RemoveMoveNextPage(bar, Handler));

        Assert.Equal((1, 0), (calls, bar.MoveNextPage.Count));
    }

    [Fact]
    public void A_delegate_field_is_combined_and_taken_apart()
    {
        var bar = new DelegateBar();
        var calls = 0;
        void Handler() => calls++;

        Assert.True(ControlBarHook.AddMoveNextPage(bar, Handler));
        bar.MoveNextPage?.Invoke();
        ControlBarHook.RemoveMoveNextPage(bar, Handler);

        Assert.Equal(1, calls);
        // Taking the last handler out of a delegate leaves null, not an empty delegate.
        Assert.Null(bar.MoveNextPage);
    }

    [Fact]
    public void A_bar_without_the_hook_is_refused() => Assert.False(ControlBarHook.AddMoveNextPage(new object(), static () => { }));

    private sealed class ListBar
    {
        public List<Action> MoveNextPage { get; } = [];
    }

    private sealed class DelegateBar
    {
        public Action? MoveNextPage = null;
    }
}
