/*
 * Checks that handlers a Script registers follow its life: they listen while it is enabled, stop
 * when it or its node is switched off, and go when it is destroyed. Attach puts a Listener
 * component on a node, broadcasts go through the static Messenger, and calls and listener counts
 * show the effect. One test uses the Subscriptions helper directly, without a node. The game scope
 * is entered before a test body runs and is left in Dispose.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Events;

public sealed class SubscriptionsTest : IDisposable
{
    // The static doors speak for the current game: each test has a game of its own.
    private readonly ContextScope _game = new EngineContext().Enter();
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = [];
    /// <summary>
    /// The name is unique for each test instance, so listener counts cannot include another test's
    /// handlers.
    /// </summary>
    private readonly GameEvent<int> _page = new($"{nameof(SubscriptionsTest)}.Page.{Guid.NewGuid():N}");
    private readonly GameEvent _end = new($"{nameof(SubscriptionsTest)}.End.{Guid.NewGuid():N}");

    public void Dispose() => _game.Dispose();

    private int Listeners => Messenger.Bus.ListenerCount(_page.Name);

    /// <summary>
    /// The properties are set before the component is added, because OnCreate reads the events
    /// while it is being attached; a listener count of 1 is expected as soon as this returns.
    /// </summary>
    private Listener Attach(Node node, string label)
    {
        var listener = new Listener { Calls = _calls, Label = label, Page = _page, End = _end };
        node.AddComponent(listener);
        return listener;
    }

    [Fact]
    public void Handlers_given_at_creation_follow_every_enable_and_disable_and_go_with_destruction()
    {
        var node = _host.Tree.CreateNode("Panel");
        var listener = Attach(node, "A");
        Assert.Equal(1, Listeners);

        node.SetActive(false);
        // Nobody should be listening now, so the mode prevents an exception, and "A.page 1" must
        // be missing from the calls at the end.
        Messenger.Broadcast(_page, 1, MessengerMode.DONT_REQUIRE_LISTENER);
        Assert.Equal(0, Listeners);

        node.SetActive(true);
        listener.Enabled = false;
        listener.Enabled = true;
        // No mode is given, so this throws if switching back on did not restore the handler; a
        // handler restored twice would show up as a second "A.page 2".
        Messenger.Broadcast(_page, 2);
        Messenger.Broadcast(_end);

        listener.Destroy();
        // The counts are read only after a frame has run, so the test does not depend on
        // destruction taking effect at once.
        _host.RunFrame();

        Assert.Equal(["A.page 2", "A.end"], _calls);
        Assert.Equal(0, Listeners);
        Assert.Equal(0, Messenger.Bus.ListenerCount(_end.Name));
    }

    [Fact]
    public void Handlers_run_in_the_order_their_components_were_enabled()
    {
        var first = Attach(_host.Tree.CreateNode("First"), "A");
        Attach(_host.Tree.CreateNode("Second"), "B");

        Messenger.Broadcast(_page, 1);
        // Disabling removes the handler and enabling adds it at the end, so the order A, B becomes
        // B, A.
        first.Enabled = false;
        first.Enabled = true;
        Messenger.Broadcast(_page, 2);

        // Enabled again, the first listens behind the second, as a handler added anew does.
        Assert.Equal(["A.page 1", "B.page 1", "B.page 2", "A.page 2"], _calls);
    }

    [Fact]
    public void A_handler_given_during_the_first_activation_is_added_once_and_payload_can_be_ignored()
    {
        var listener = new LateListener { Calls = _calls, Page = _page };
        var node = _host.Tree.CreateNode("Late");
        node.AddComponent(listener);

        // Goes off and on once so that OnEnable runs a second time; a handler registered twice
        // would give two calls and a count of 2.
        node.SetActive(false);
        node.SetActive(true);
        Messenger.Broadcast(_page, 5);

        Assert.Equal(["page came"], _calls);
        Assert.Equal(1, Listeners);
    }

    [Fact]
    public void A_refused_handler_is_logged_and_the_others_still_listen()
    {
        var sink = new Sink();
        // A handler without arguments takes the name first, so the Listener's handler with an int
        // does not fit and is refused.
        Messenger.AddListener(_page.Name, () => { });
        Log.AddSink(sink);
        try
        {
            Attach(_host.Tree.CreateNode("Refused"), "A");
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // Requires a listener by default, so it throws if the refused page handler had kept the
        // end handler from being added.
        Messenger.Broadcast(_end);

        Assert.Contains(sink.Lines, l => l.StartsWith($"Attempting to add listener with inconsistent signature for event type {_page.Name}.", StringComparison.Ordinal));
        Assert.Equal(["A.end"], _calls);
    }

    [Fact]
    public void The_helper_alone_adds_a_handler_given_while_subscribed_and_subscribes_only_once()
    {
        var subscriptions = new Subscriptions();
        subscriptions.Add(_page, i => _calls.Add($"first {i}"));
        subscriptions.Subscribe();
        // The second call must do nothing, otherwise "first 1" would appear twice.
        subscriptions.Subscribe();
        // Added while already subscribed, so it has to reach the bus at once: no further Subscribe
        // follows before the broadcast.
        subscriptions.Add(_page, i => _calls.Add($"second {i}"));

        Messenger.Broadcast(_page, 1);
        subscriptions.Unsubscribe();
        subscriptions.Unsubscribe();

        Assert.Equal(["first 1", "second 1"], _calls);
        Assert.Equal(0, Listeners);
        Assert.False(subscriptions.IsSubscribed);
    }

    private sealed class Listener : Script
    {
        public List<string> Calls { get; init; } = [];

        public string Label { get; init; } = "";

        public GameEvent<int> Page { get; init; } = null!;

        public GameEvent End { get; init; } = null!;

        /// <summary>
        /// The handlers are only declared here, once; the tests rely on the base class to add and
        /// remove them as the component is switched on and off.
        /// </summary>
        protected override void OnCreate()
        {
            Listen(Page, i => Calls.Add($"{Label}.page {i}"));
            Listen(End, () => Calls.Add($"{Label}.end"));
        }
    }

    // Like a panel that knows its event only once its creation step has run.
    private sealed class LateListener : Script
    {
        /// <summary>
        /// OnEnable runs at each activation, and this flag keeps it from handing over the handler
        /// again. Later activations rely on the base class to restore it.
        /// </summary>
        private bool _given;

        public List<string> Calls { get; init; } = [];

        public GameEvent<int> Page { get; init; } = null!;

        protected override void OnEnable()
        {
            if (!_given)
            {
                _given = true;
                // The event carries an int but the handler takes nothing, so broadcasting 5
                // records just "page came".
                ListenIgnoringPayload(Page, () => Calls.Add("page came"));
            }
        }
    }

    private sealed class Sink : ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(LogLevel level, string message) => Lines.Add(message);
    }
}
