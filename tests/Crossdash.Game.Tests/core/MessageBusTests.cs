/*
 * Checks the publish and subscribe rules of Send: how callbacks are compared, in which order they
 * run, what a dispatch does when the list changes under it, and where an exception from a handler
 * goes. Each test opens a GameTestEngine before it sends, because the bus is reached through
 * static calls and a new engine starts with an empty one. Listeners append their names to a
 * journal owned by the test, so one comparison of that list covers who was called, how often and
 * in what order.
 */
namespace Crossdash.Game.Tests;

public class MessageBusTests
{
    /// <summary>A subscriber whose handlers record their calls into a shared journal.</summary>
    sealed class Listener(string name, List<string> journal)
    {
        /// <summary>
        /// Runs after the name is recorded, so a test can change subscriptions or send again from
        /// inside a dispatch. While it is null the handler only records.
        /// </summary>
        public Action? During;
        public void Handle(object[] _objs)
        {
            journal.Add(name);
            During?.Invoke();
        }
        public void Other(object[] _objs) => journal.Add(name + ".other");
    }

    /// <summary>
    /// Delegates are equal when target and method are equal, which lets Unsub find the entry
    /// without holding the delegate that Sub passed.
    /// </summary>
    static void Sub(Listener l) => Send.RegisterMsg(SendType.Phase1, l.Handle);
    static void Unsub(Listener l) => Send.UnregisterMsg(SendType.Phase1, l.Handle);
    static void Fire() => Send.SendMsg(SendType.Phase1, []);

    [Fact]
    public void Callbacks_are_equal_by_target_and_method_not_by_identity()
    {
        using var t = new GameTestEngine();
        var journal = new List<string>();
        var a = new Listener("a", journal);
        var b = new Listener("b", journal);

        // Each call builds a fresh callback; a repeat is ignored and one unsubscribe removes it.
        Sub(a);
        Sub(a);
        Fire();
        Assert.Equal(["a"], journal);
        Unsub(a);
        Fire();
        Assert.Equal(["a"], journal);

        // The same method on two targets is two subscriptions; a different method on one target too.
        journal.Clear();
        Sub(a);
        Sub(b);
        Send.RegisterMsg(SendType.Phase1, a.Other);
        Unsub(b);
        Fire();
        Assert.Equal(["a", "a.other"], journal);

        // Unsubscribing what was never subscribed changes nothing.
        Send.UnregisterMsg(SendType.Win, a.Handle);
        Unsub(b);
        journal.Clear();
        Fire();
        Assert.Equal(["a", "a.other"], journal);
    }

    [Fact]
    public void Order_is_that_of_first_subscription()
    {
        using var t = new GameTestEngine();
        var journal = new List<string>();
        var a = new Listener("A", journal);
        var b = new Listener("B", journal);
        var c = new Listener("C", journal);
        Sub(a); Sub(b); Sub(c);
        Sub(a); // keeps its first place
        Fire();
        Assert.Equal(["A", "B", "C"], journal);

        journal.Clear();
        // The list goes from A, B, C to A, C and then to A, C, B: a removed subscriber loses its
        // place.
        Unsub(b);
        Sub(b);
        Fire();
        Assert.Equal(["A", "C", "B"], journal);
    }

    [Fact]
    public void A_dispatch_runs_on_a_snapshot_of_the_list()
    {
        using var t = new GameTestEngine();
        var journal = new List<string>();
        var a = new Listener("a", journal);
        var b = new Listener("b", journal);
        var late = new Listener("late", journal);
        // a is first in the list, so this hook runs before b's turn and while the dispatch is
        // still going on.
        a.During = () =>
        {
            Unsub(b);   // still called in this dispatch
            Sub(late);  // first called by the next send
        };
        Sub(a);
        Sub(b);

        Fire();
        Assert.Equal(["a", "b"], journal);

        journal.Clear();
        // Without the hook the second send shows only the list that the first one left behind.
        a.During = null;
        Fire();
        Assert.Equal(["a", "late"], journal);
    }

    [Fact]
    public void A_nested_send_takes_its_own_snapshot_and_handlers_share_the_argument_array()
    {
        using var t = new GameTestEngine();
        var journal = new List<string>();
        var outer = new Listener("outer", journal);
        var inner = new Listener("inner", journal);
        bool nested = false;
        outer.During = () =>
        {
            // The nested send calls outer again; setting the flag before sending stops the
            // recursion there.
            if (nested) return;
            nested = true;
            Fire();
        };
        Sub(outer);
        Sub(inner);
        Fire();
        // outer records itself, the nested send runs outer and inner to the end, and only then
        // does the first send go on to inner.
        Assert.Equal(["outer", "outer", "inner", "inner"], journal);

        object[]? seen = null;
        Send.RegisterMsg(SendType.LoadingProgress, args => args[0] = 0.5f);
        Send.RegisterMsg(SendType.LoadingProgress, args => seen = args);
        var sent = new object[] { 0.1f };
        Send.SendMsg(SendType.LoadingProgress, sent);
        // The second handler got the very array that was sent, so the 0.5 written by the first is
        // visible to it and to the sender.
        Assert.Same(sent, seen);
        Assert.Equal(0.5f, sent[0]);
    }

    [Fact]
    public void Sending_an_unknown_kind_creates_no_list_and_an_emptied_list_stays()
    {
        using var t = new GameTestEngine();
        var a = new Listener("a", []);
        Send.SendMsg(SendType.Phase2, []);
        Assert.False(Send.Instance.broadcastTable.ContainsKey(SendType.Phase2));

        Sub(a);
        Unsub(a);
        Fire();
        Assert.True(Send.Instance.broadcastTable.TryGetValue(SendType.Phase1, out var list));
        Assert.Empty(list);
    }

    [Fact]
    public void A_failing_handler_ends_the_dispatch_and_reaches_the_sender()
    {
        using var t = new GameTestEngine();
        var journal = new List<string>();
        var after = new Listener("after", journal);
        // Subscribed ahead of the listener, so an empty journal means that the exception stopped
        // the loop before its turn.
        Send.RegisterMsg(SendType.Phase1, _ => throw new InvalidOperationException("boom"));
        Sub(after);
        Assert.Throws<InvalidOperationException>(Fire);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_new_engine_starts_with_an_empty_bus()
    {
        var journal = new List<string>();
        // The listener is still subscribed when this engine ends; a table carried over would put
        // "old" in the journal.
        using (var first = new GameTestEngine()) Sub(new Listener("old", journal));
        using var second = new GameTestEngine();
        Fire();
        Assert.Empty(journal);
    }
}
