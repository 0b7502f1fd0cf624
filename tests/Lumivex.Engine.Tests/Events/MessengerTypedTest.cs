/*
 * Checks that typed event descriptors and plain string names reach the same listeners through the
 * static Messenger. The constructor phase enters a new EngineContext and Dispose leaves it, so
 * each test has its own bus. Handlers append to _calls, and the tests compare that list after
 * broadcasting.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Hosting;

namespace Lumivex.Engine.Tests.Events;

public sealed class MessengerTypedTest : IDisposable
{
    private readonly List<string> _calls = [];

    // The static doors speak for the current game: each test has a game of its own.
    private readonly ContextScope _game = new EngineContext().Enter();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The test class, a short label and a new Guid make a name that no other test or repeated run
    /// shares.
    /// </summary>
    private static string Unique(string name) => $"{nameof(MessengerTypedTest)}.{name}.{Guid.NewGuid():N}";

    [Fact]
    public void A_descriptor_is_its_name_on_the_bus_for_handlers_and_broadcasts_of_either_door()
    {
        var turn = new GameEvent<int>(Unique("Turn"));
        Action<int> typed = i => _calls.Add($"typed {i}");
        Messenger.AddListener(turn, typed);
        // Registered by name and never removed, so it still answers the third broadcast. Were the
        // descriptor and its name separate entries, each broadcast would reach only one of the two
        // handlers.
        Messenger.AddListener<int>(turn.Name, i => _calls.Add($"string {i}"));

        Messenger.Broadcast(turn, 1);
        Messenger.Broadcast(turn.Name, 2);
        // Only the typed handler goes, so broadcast 3 adds just "string 3", while 1 and 2 each add
        // two entries.
        Messenger.RemoveListener(turn, typed);
        Messenger.Broadcast(turn, 3);

        Assert.Equal(["typed 1", "string 1", "typed 2", "string 2", "string 3"], _calls);
        Assert.Equal(turn.Name, turn.ToString());
    }

    [Fact]
    public void Every_arity_delivers_its_arguments_and_removes_its_handler()
    {
        var zero = new GameEvent(Unique("Zero"));
        var one = new GameEvent<string>(Unique("One"));
        var two = new GameEvent<string, int>(Unique("Two"));
        var three = new GameEvent<string, int, List<string>?>(Unique("Three"));
        // The handlers are held in variables because the same delegates are needed again for
        // removal further down.
        Action h0 = () => _calls.Add("0");
        Action<string> h1 = a => _calls.Add($"1 {a}");
        Action<string, int> h2 = (a, b) => _calls.Add($"2 {a} {b}");
        Action<string, int, List<string>?> h3 = (a, b, c) => _calls.Add($"3 {a} {b} {c is null}");
        Messenger.AddListener(zero, h0);
        Messenger.AddListener(one, h1);
        Messenger.AddListener(two, h2);
        Messenger.AddListener(three, h3);

        Messenger.Broadcast(zero);
        Messenger.Broadcast(one, "k");
        Messenger.Broadcast(two, "k", 7);
        Messenger.Broadcast(three, "k", 7, null);
        Messenger.RemoveListener(zero, h0);
        Messenger.RemoveListener(one, h1);
        Messenger.RemoveListener(two, h2);
        Messenger.RemoveListener(three, h3);

        Assert.Equal(["0", "1 k", "2 k 7", "3 k 7 True"], _calls);
        // A count of zero for each name shows that removal through a descriptor finds what adding
        // through it stored.
        Assert.All([zero.Name, one.Name, two.Name, three.Name], n => Assert.Equal(0, Messenger.Bus.ListenerCount(n)));
    }

    [Fact]
    public void The_broadcast_mode_is_passed_through()
    {
        var nobody = new GameEvent<float>(Unique("Nobody"));

        // Nobody listens, so this call passes only if the mode gets through to the bus. The call
        // below leaves the mode out and has to fail, which shows that a listener is required by
        // default.
        Messenger.Broadcast(nobody, 0.5f, MessengerMode.DONT_REQUIRE_LISTENER);

        var error = Assert.Throws<BroadcastException>(() => Messenger.Broadcast(nobody, 0.5f));
        Assert.Equal($"Broadcasting message {nobody.Name} but no listener found.", error.Message);
    }
}
