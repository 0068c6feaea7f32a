/*
 * Checks that GetSystem creates a system on first use and returns the same one afterwards, that
 * FindSystem only looks, and that lookups stay within one engine and accept base types.
 */
using Crossdash.Engine;

namespace Crossdash.Engine.Tests;

public class SystemLookupTests
{
    public class Counter : EngineSystem;

    public sealed class LoudCounter : Counter;

    [Fact]
    public void Each_engine_finds_only_its_own_systems_however_often_asked()
    {
        // Kept outside the using block so that the first engine's system can be compared with the
        // second engine's.
        Counter first;
        using (var t = new TestEngine())
        {
            first = t.Runtime.GetSystem<Counter>();
            Assert.Same(first, t.Runtime.FindSystem<Counter>());
        }
        using (var t = new TestEngine())
        {
            Assert.Null(t.Runtime.FindSystem<Counter>());
            var second = t.Runtime.GetSystem<Counter>();
            Assert.NotSame(first, second);
            Assert.Same(t.Runtime, second.Engine);
            Assert.Same(second, t.Runtime.GetSystem<Counter>());
        }
    }

    [Fact]
    public void A_lookup_by_a_base_type_answers_the_first_system_of_that_kind()
    {
        using var t = new TestEngine();
        var loud = t.Runtime.GetSystem<LoudCounter>();
        Assert.Same(loud, t.Runtime.FindSystem<Counter>());
        // GetSystem must return the existing derived system here, not create a plain Counter
        // beside it.
        Assert.Same(loud, t.Runtime.GetSystem<Counter>());
        Assert.Same(loud, t.Runtime.GetSystem<LoudCounter>());
    }
}
