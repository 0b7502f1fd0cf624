/*
 * Drives a BroadcastWatch on a real MessageBus and checks what it writes to the trace and what it
 * counts. The watch gets the bus, a function giving the frame number and a writer that may be
 * null. It hooks itself to the bus until disposed, so a test only broadcasts and then reads the
 * writer or Count. The last test hands it a writer that fails, to show that tracing may break
 * while broadcasting goes on.
 */
using Lumivex.Desktop.Hosting;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using ModelBookData;

namespace Lumivex.Desktop.Tests.Hosting;

public sealed class BroadcastWatchTest
{
    private static Page NamedPage(string name)
    {
        // Name is set by reflection through the type that declares it, ItemModelWithParent, which
        // works because a Page is one.
        var page = new Page();
        typeof(ItemModelWithParent).GetProperty(nameof(ItemModelWithParent.Name))!.SetValue(page, name);
        return page;
    }

    [Fact]
    public void Each_broadcast_is_one_line_with_its_frame_name_and_the_story_item_it_carried()
    {
        var bus = new MessageBus();
        var frame = 1L;
        var trace = new StringWriter { NewLine = "\n" };
        using var watch = new BroadcastWatch(bus, () => frame, trace);
        // A broadcast given no mode throws when nobody listens, so this event needs a listener;
        // the others pass DONT_REQUIRE_LISTENER.
        bus.AddListener<Page>("Player_StartPage", _ => { });

        bus.Broadcast("USER_RequestNextPage", MessengerMode.DONT_REQUIRE_LISTENER);
        frame = 7;
        bus.Broadcast("Player_StartPage", NamedPage("Page 3"));
        bus.Broadcast("USER_MusicVolumeChanged", 50f, MessengerMode.DONT_REQUIRE_LISTENER);
        // The tab in this name must come out as a space, or the line would gain a fourth column.
        bus.Broadcast("Odd\tname", MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Equal(
            "1\tUSER_RequestNextPage\t\n7\tPlayer_StartPage\tPage 3\n7\tUSER_MusicVolumeChanged\t\n7\tOdd name\t\n",
            trace.ToString());
        Assert.Equal(1, watch.Count("Player_StartPage"));
        Assert.Equal(0, watch.Count("Never"));
    }

    [Fact]
    public void A_broadcast_that_fails_for_want_of_a_listener_is_still_traced_and_counted()
    {
        var bus = new MessageBus();
        var trace = new StringWriter();
        using var watch = new BroadcastWatch(bus, () => 3, trace);

        Assert.Throws<BroadcastException>(() => bus.Broadcast("Nobody"));

        Assert.StartsWith("3\tNobody\t", trace.ToString());
        Assert.Equal(1, watch.Count("Nobody"));
    }

    [Fact]
    public void Disposing_unhooks_the_trace()
    {
        var bus = new MessageBus();
        var watch = new BroadcastWatch(bus, () => 1, null);

        watch.Dispose();

        Assert.Null(bus.Trace);
    }

    [Fact]
    public void A_trace_that_cannot_be_written_stops_once_and_the_broadcasts_go_on()
    {
        var bus = new MessageBus();
        var heard = 0;
        bus.AddListener("USER_RequestNextPage", () => heard++);
        using var log = Log.BeginCapture();
        using (var watch = new BroadcastWatch(bus, () => 1, new FullDiskWriter()))
        {
            bus.Broadcast("USER_RequestNextPage");
            bus.Broadcast("USER_RequestNextPage");

            // The count keeps rising after the trace has failed: both broadcasts are in it, though
            // neither could be written.
            Assert.Equal(2, watch.Count("USER_RequestNextPage"));
        }

        Assert.Equal(2, heard);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Event trace stopped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails on each character and again on disposal, so the test also covers closing the watch: an
    /// exception let out there would end the using block above.
    /// </summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");
    }
}
