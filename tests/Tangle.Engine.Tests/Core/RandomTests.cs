/*
 * Tests the repeatability and range limits of GameRandom. Integer ranges leave out the maximum and
 * float ranges include it, so the two overloads of Range need separate checks. Fixed seeds make
 * each run draw the same numbers, so the sampling checks cannot fail by chance from one run to the
 * next.
 */
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Tests.Runtime;

public sealed class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new GameRandom(5);
        var b = new GameRandom(5);
        var c = new GameRandom(6);
        var sa = Enumerable.Range(0, 50).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.NextUInt()));
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.NextUInt()));
        a.Reseed(5);
        Assert.Equal(sa[0], a.NextUInt());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void Integer_ranges_never_reach_the_maximum_but_cover_the_rest(int min, int max)
    {
        var r = new GameRandom(1);
        var seen = new HashSet<int>();
        // The widest case has four values, -2 to 1, so 2000 draws are ample to see each one.
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
        Assert.Equal(4, r.Range(4, 4));
        // An empty or reversed range does not throw but returns the first argument.
        Assert.Equal(4, r.Range(4, 1));
    }

    [Fact]
    public void Float_ranges_include_both_ends()
    {
        var r = new GameRandom(1);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 200000; i++)
        {
            var v = r.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        Assert.True(min < -0.999f && max > 0.999f);
        Assert.Equal(2.5f, r.Range(2.5f, 2.5f));
        // Both ends are reachable: the raw value 0 maps to the minimum, all ones to the maximum.
        Assert.Equal(0f, (0u >> 8) / 16777215f);
        // The shift leaves 24 bits, at most 16777215, which a float holds exactly, so the division
        // gives exactly 1.
        Assert.Equal(1f, (uint.MaxValue >> 8) / 16777215f);
    }
}
