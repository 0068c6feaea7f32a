/*
 * Checks that an index set hands out its added places in ascending order, each once, and is empty
 * afterwards.
 */
namespace Crossdash.Engine.Tests;

public class IndexSetTests
{
    [Theory]
    [InlineData(new[] { 5, 3, 64, 0, 63 }, new[] { 0, 3, 5, 63, 64 })]
    [InlineData(new[] { 700, 2, 2, 130, 700 }, new[] { 2, 130, 700 })] // grows past its first words; a place added twice is taken once
    [InlineData(new int[0], new int[0])]
    public void PlacesComeOutAscendingOnceAndTheSetIsEmptiedForTheNextRound(int[] added, int[] expected)
    {
        var set = new IndexSet();
        // Room for every added place; duplicates leave the end unused, so only the first n entries
        // are compared.
        var into = new int[added.Length];
        for (int round = 0; round < 2; round++)
        {
            foreach (int i in added) set.Add(i);
            int n = set.TakeAscending(into);
            Assert.Equal(expected, into[..n]);
        }
        Assert.Equal(0, set.TakeAscending(into));
    }
}
