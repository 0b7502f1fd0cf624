/*
 * Pins down the rules of the message bus: matching by exact name and signature, calling handlers
 * in order, the listener requirement, and what happens when the list changes or a handler throws
 * during a broadcast. Most tests register lambdas that append to _calls, broadcast, and compare
 * the whole list, which checks order and count together. The last test goes through the static
 * Messenger and shows that it follows the entered EngineContext. Each test gets a new bus and list
 * from xUnit, so short event names can be reused.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Hosting;

namespace Lumivex.Engine.Tests.Events;

public sealed class MessageBusTests
{
    private readonly MessageBus _bus = new();
    private readonly List<string> _calls = [];

    private sealed record Page(int Index);

    [Fact]
    public void Handlers_run_in_registration_order_with_the_same_arguments()
    {
        _bus.AddListener<Page, string>("Turn", (p, s) => _calls.Add($"first {p.Index} {s}"));
        _bus.AddListener<Page, string>("Turn", (p, s) => _calls.Add($"second {p.Index} {s}"));

        _bus.Broadcast("Turn", new Page(3), "x");

        Assert.Equal(["first 3 x", "second 3 x"], _calls);
    }

    [Fact]
    public void Every_arity_from_zero_to_three_is_delivered()
    {
        _bus.AddListener("Zero", () => _calls.Add("0"));
        _bus.AddListener<float>("One", a => _calls.Add($"1 {a}"));
        _bus.AddListener<string, int>("Two", (a, b) => _calls.Add($"2 {a} {b}"));
        // The list is null on purpose: a null argument must still match the handler's third type.
        // The broadcast below names its type arguments because the compiler cannot infer one from
        // null.
        _bus.AddListener<string, int, List<string>?>("Three", (a, b, c) => _calls.Add($"3 {a} {b} {c is null}"));

        _bus.Broadcast("Zero");
        _bus.Broadcast("One", 0.5f);
        _bus.Broadcast("Two", "k", 7);
        _bus.Broadcast<string, int, List<string>?>("Three", "k", 7, null);

        Assert.Equal(["0", "1 0.5", "2 k 7", "3 k 7 True"], _calls);
    }

    [Fact]
    public void Names_match_exactly_case_included()
    {
        _bus.AddListener("Player_End", () => _calls.Add("end"));

        // With the mode that needs no listener, a miss is silent, so the empty list below is what
        // proves that the two spellings are different names.
        _bus.Broadcast("player_end", MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_handler_of_another_signature_is_refused_and_not_added()
    {
        _bus.AddListener<Page>("Player_StartPage", _ => _calls.Add("typed"));

        var error = Assert.Throws<ListenerException>(() => _bus.AddListener("Player_StartPage", () => _calls.Add("plain")));

        // The message prints both delegate types through Type.ToString, so the expected text is
        // built from the types rather than typed out.
        Assert.Equal(
            "Attempting to add listener with inconsistent signature for event type Player_StartPage. Current listeners have type "
            + typeof(Action<Page>) + " and listener being added has type " + typeof(Action),
            error.Message);
        // The refusal must leave the table as it was: one listener is left, and the broadcast
        // after it still reaches that one.
        Assert.Equal(1, _bus.ListenerCount("Player_StartPage"));
        _bus.Broadcast("Player_StartPage", new Page(0));
        Assert.Equal(["typed"], _calls);
    }

    [Theory]
    [InlineData(MessengerMode.REQUIRE_LISTENER, true)]
    [InlineData(MessengerMode.DONT_REQUIRE_LISTENER, false)]
    public void A_broadcast_nobody_listens_to_fails_only_when_a_listener_is_required(MessengerMode mode, bool fails)
    {
        var error = Record.Exception(() => _bus.Broadcast("USER_RequestNextScene", mode));
        // The same case with a payload, since the overload with arguments has to apply the mode in
        // the same way.
        var typedError = Record.Exception(() => _bus.Broadcast("USER_RequestNextScene", new Page(1), mode));

        if (fails)
        {
            Assert.Equal("Broadcasting message USER_RequestNextScene but no listener found.", Assert.IsType<BroadcastException>(error).Message);
            Assert.IsType<BroadcastException>(typedError);
        }
        else
        {
            Assert.Null(error);
            Assert.Null(typedError);
        }
    }

    [Fact]
    public void A_broadcast_without_a_mode_requires_a_listener()
    {
        // One call for each number of arguments from zero to three, because each overload has its
        // own default mode.
        Assert.Throws<BroadcastException>(() => _bus.Broadcast("Nobody"));
        Assert.Throws<BroadcastException>(() => _bus.Broadcast("Nobody", 1f));
        Assert.Throws<BroadcastException>(() => _bus.Broadcast("Nobody", "a", 2));
        Assert.Throws<BroadcastException>(() => _bus.Broadcast("Nobody", "a", 2, 3.0));
    }

    [Fact]
    public void The_mode_after_the_arguments_is_the_mode_not_another_argument()
    {
        _bus.AddListener<Page>("Player_StartPage", p => _calls.Add($"page {p.Index}"));

        // Were the mode taken as a second argument, the call would not fit the one-argument
        // handler and would throw. In the next call it would leave the default mode in force, and
        // that throws when nobody listens.
        _bus.Broadcast("Player_StartPage", new Page(2), MessengerMode.DONT_REQUIRE_LISTENER);
        _bus.Broadcast("Missing", new Page(2), "two", MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Equal(["page 2"], _calls);
    }

    [Fact]
    public void Arguments_of_another_type_than_the_listeners_fail_the_broadcast()
    {
        _bus.AddListener<Page>("Player_StartPage", _ => _calls.Add("page"));

        // A listener exists under the name, so these fail because of the argument types and not
        // for want of a listener. First an argument is missing, then it has the wrong type.
        Assert.Throws<BroadcastException>(() => _bus.Broadcast("Player_StartPage"));
        Assert.Throws<BroadcastException>(() => _bus.Broadcast("Player_StartPage", "not a page"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Removing_the_last_handler_takes_the_name_out_of_the_table()
    {
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same text would not be equal.
        Action handler = () => _calls.Add("x");
        _bus.AddListener("Name", handler);

        _bus.RemoveListener("Name", handler);

        Assert.DoesNotContain("Name", _bus.EventNames);
        Assert.Throws<BroadcastException>(() => _bus.Broadcast("Name"));
        // Once the last handler has gone the name is unknown, so removing the same handler a
        // second time throws instead of being ignored.
        var error = Assert.Throws<ListenerException>(() => _bus.RemoveListener("Name", handler));
        Assert.Equal("Attempting to remove listener for type Name but Messenger doesn't know about this event type.", error.Message);
    }

    [Fact]
    public void Removing_takes_out_an_equal_handler_the_same_method_on_the_same_object()
    {
        var first = new Recorder("first", _calls);
        var second = new Recorder("second", _calls);
        _bus.AddListener("Name", first.Record);
        _bus.AddListener("Name", second.Record);

        // A new delegate object, yet equal to the registered one, since delegates compare by
        // target and method. The second recorder has the same method but another target, so it
        // stays.
        _bus.RemoveListener("Name", new Action(first.Record));
        // Removing a handler that was never added is silent as long as the name still has
        // listeners; compare the error for an unknown name.
        _bus.RemoveListener("Name", () => _calls.Add("never added"));
        _bus.Broadcast("Name");

        Assert.Equal(["second"], _calls);
    }

    [Fact]
    public void A_handler_added_during_a_broadcast_counts_from_the_next_one()
    {
        _bus.AddListener("Name", () =>
        {
            _calls.Add("outer");
            // The count is 1 only in the first broadcast, so the inner handler is added once. In
            // the second broadcast the outer call raises the count to 2, and then the added
            // handler runs.
            if (_calls.Count == 1)
            {
                _bus.AddListener("Name", () => _calls.Add("added"));
            }
        });

        _bus.Broadcast("Name");
        Assert.Equal(["outer"], _calls);

        _bus.Broadcast("Name");
        Assert.Equal(["outer", "outer", "added"], _calls);
    }

    [Fact]
    public void A_handler_removed_during_a_broadcast_is_still_called_by_it()
    {
        // Declared before the first handler is registered, so that the first can capture it and
        // remove it while the broadcast is running.
        Action second = () => _calls.Add("second");
        _bus.AddListener("Name", () =>
        {
            _calls.Add("first");
            _bus.RemoveListener("Name", second);
        });
        _bus.AddListener("Name", second);

        _bus.Broadcast("Name");
        // The first handler asks for the removal again here, though the second is already gone.
        // This does not throw, because the first itself keeps the name in the table.
        _bus.Broadcast("Name");

        Assert.Equal(["first", "second", "first"], _calls);
    }

    [Fact]
    public void An_error_in_a_handler_ends_the_broadcast_and_reaches_the_broadcaster()
    {
        _bus.AddListener("Name", () => _calls.Add("before"));
        _bus.AddListener("Name", () => throw new InvalidOperationException("broken handler"));
        _bus.AddListener("Name", () => _calls.Add("after"));

        // The handler's own exception type arrives unwrapped, so a broadcaster can catch it
        // directly. The handlers behind the failing one are skipped.
        var error = Assert.Throws<InvalidOperationException>(() => _bus.Broadcast("Name"));

        Assert.Equal("broken handler", error.Message);
        Assert.Equal(["before"], _calls);
    }

    [Fact]
    public void The_trace_sees_every_broadcast_with_its_arguments_delivered_or_not()
    {
        var trace = new List<BroadcastRecord>();
        _bus.Trace = trace.Add;
        _bus.AddListener<string, int>("Two", (_, _) => { });

        _bus.Broadcast("Two", "a", 1);
        _bus.Broadcast("Quiet", MessengerMode.DONT_REQUIRE_LISTENER);
        // This broadcast throws, yet its record is expected in the trace, so the trace has to be
        // called for failed broadcasts too.
        Assert.Throws<BroadcastException>(() => _bus.Broadcast("Missing", 2f));

        Assert.Equal(["Two", "Quiet", "Missing"], trace.Select(t => t.Name));
        // The arguments arrive as one list of objects in call order, without the mode, which has a
        // property of its own.
        Assert.Equal(["a", 1], trace[0].Arguments);
        Assert.Equal((MessengerMode.REQUIRE_LISTENER, 1), (trace[0].Mode, trace[0].ListenerCount));
        Assert.Equal((MessengerMode.DONT_REQUIRE_LISTENER, 0), (trace[1].Mode, trace[1].ListenerCount));
        Assert.Equal([2f], trace[2].Arguments);
    }

    [Fact]
    public void The_static_messenger_speaks_for_the_bus_of_the_current_game_only()
    {
        var game = new EngineContext();
        var other = new EngineContext();
        const string name = "MessageBusTests.Static";
        Action handler = () => _calls.Add("static");

        using (game.Enter())
        {
            Messenger.AddListener(name, handler);
            // The handler was added through Messenger; one broadcast on the game's bus and one
            // through Messenger both reach it, which makes the two entries expected at the end.
            game.Bus.Broadcast(name);
            Messenger.Broadcast(name);
            using (other.Enter())
            {
                Assert.Same(other.Bus, Messenger.Bus);
                // The other game has no listener under this name, so the mode keeps the call from
                // throwing. If it leaked to the first game, a third entry would appear in _calls.
                Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);
            }

            Assert.Same(game.Bus, Messenger.Bus);
            Messenger.RemoveListener(name, handler);
        }

        Assert.Equal(["static", "static"], _calls);
        Assert.Equal(0, game.Bus.ListenerCount(name));
        // With both scopes closed there is no current game, and Messenger.Bus throws instead of
        // returning the last bus used.
        Assert.Null(EngineContext.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => Messenger.Bus);
    }

    /// <summary>
    /// Gives two objects with the same method, so that handlers can differ by their target alone.
    /// </summary>
    private sealed class Recorder(string label, List<string> calls)
    {
        public void Record() => calls.Add(label);
    }
}
