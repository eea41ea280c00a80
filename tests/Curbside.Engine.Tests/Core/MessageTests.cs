/*
 * Checks text messages that are posted to an object by name and handled by a component method of
 * the given name. PostMessage only queues; delivery happens when the host steps, in the order of
 * posting. A message without a target or handler is logged and dropped.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Core;

public class MessageTests
{
    [Fact]
    public void Messages_reach_the_named_object_in_order_between_frames()
    {
        var host = new HeadlessHost();
        var receiver = host.World.CreateObject("Receiver").AddComponent<Receiver>();
        host.World.PostMessage("Receiver", "callMsg", "one");
        host.World.PostMessage("Receiver", "callMsg", "two");
        // Still empty, because no frame has run since the messages were posted.
        Assert.Empty(receiver.Got);

        host.Step();

        Assert.Equal(new[] { "one", "two" }, receiver.Got);
    }

    /// <summary>
    /// The two ways to fail: no object of that name, or an object on which no component has such a
    /// method.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "callMsg", "missing object")]
    [InlineData("Receiver", "noSuchHandler", "No handler")]
    public void Undeliverable_messages_are_logged_and_dropped(string target, string method, string logged)
    {
        var host = new HeadlessHost();
        host.World.CreateObject("Receiver").AddComponent<Receiver>();
        using var capture = Log.Capture();
        host.World.PostMessage(target, method, "x");
        host.Step();
        Assert.True(capture.Contains(logged));
    }

    [Fact]
    public void Unknown_names_leave_nothing_behind_and_known_ones_still_arrive()
    {
        var host = new HeadlessHost();
        var receiver = host.World.CreateObject("Receiver").AddComponent<DerivedReceiver>();
        // Every name is different, so a dispatcher that remembered failed lookups would grow by
        // 20,000 entries; the check of HandlersOf below would show them.
        for (var i = 0; i < 20_000; i++)
        {
            host.World.PostMessage("Receiver", $"unknownHandler{i:D6}", "x");
        }

        host.World.PostMessage("Receiver", "callMsg", "base");
        host.World.PostMessage("Receiver", "callBool", "derived");
        host.Step();

        Assert.Equal(["base"], receiver.Got);
        Assert.Equal(["derived"], receiver.Bools);
        // Holds the inherited callMsg as well as the type's own callBool, but not Reset. The keys
        // are sorted so that the check doesn't depend on their order.
        Assert.Equal(["callBool", "callMsg"], MessageDispatcher.HandlersOf(typeof(DerivedReceiver)).Keys.Order(StringComparer.Ordinal));
    }

    private class BaseReceiver : Component
    {
        public List<string> Got { get; } = new();

        /// <summary>
        /// The method name is the message name, so renaming it breaks the posts above.
        /// </summary>
        public void callMsg(string text) => Got.Add(text);

        // Not a handler: it takes no text.
        public void Reset() => Got.Clear();
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        public List<string> Bools { get; } = new();

        public void callBool(string text) => Bools.Add(text);
    }

    private sealed class Receiver : Component
    {
        public List<string> Got { get; } = new();

        public void callMsg(string text) => Got.Add(text);
    }
}
