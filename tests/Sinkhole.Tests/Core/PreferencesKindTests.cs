/*
 * Covers the rules of the in-memory preferences that callers rely on: each key holds one value of
 * one kind, a read of another kind acts as if the key were absent, and Version moves only when a
 * value or its kind changes. It also checks the snapshot order, that float writes do not allocate,
 * how Counters.Bump steps a stored count, and the table of known keys.
 */
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Core;

public class PreferencesKindTests
{
    [Fact]
    public void AbsentKeysReadAsTheEmptyValueOfEachKind()
    {
        var p = new MemoryPreferences();
        Assert.False(p.HasKey("x"));
        Assert.Equal(0, p.GetInt("x"));
        Assert.Equal(0f, p.GetFloat("x"));
        Assert.Equal("", p.GetString("x"));
    }

    [Fact]
    public void AReadOfAnotherKindGivesThatKindsAbsentValue()
    {
        var p = new MemoryPreferences();
        p.SetString("name", "12");
        p.SetInt("count", 7);
        p.SetFloat("time", 2.5f);

        // The text "12" is not parsed into a number; the kind alone decides, so the result is 0.
        Assert.Equal(0, p.GetInt("name"));
        Assert.Equal(0f, p.GetFloat("name"));
        Assert.Equal("", p.GetString("count"));
        Assert.Equal(0f, p.GetFloat("count"));
        Assert.Equal(0, p.GetInt("time"));
        Assert.All(new[] { "name", "count", "time" }, k => Assert.True(p.HasKey(k)));
    }

    [Fact]
    public void ALaterWriteReplacesValueAndKind()
    {
        var p = new MemoryPreferences();
        p.SetInt("k", 3);
        p.SetString("k", "three");
        Assert.Equal("three", p.GetString("k"));
        Assert.Equal(0, p.GetInt("k"));
        Assert.Equal(PrefKind.String, p.KindOf("k"));
    }

    [Fact]
    public void RewritingTheSameValueIsNoChange()
    {
        var p = new MemoryPreferences();
        p.SetFloat("remaintime", 300f);
        var v = p.Version;
        p.SetFloat("remaintime", 300f);
        Assert.Equal(v, p.Version);
        p.SetFloat("remaintime", 299.98f);
        Assert.Equal(v + 1, p.Version);
        // Same number, other kind: a change.
        p.SetInt("n", 1);
        // The baseline is taken again because the SetInt above has itself raised the version.
        v = p.Version;
        p.SetFloat("n", 1f);
        Assert.Equal(v + 1, p.Version);
    }

    [Fact]
    public void SnapshotListsEveryKeyInOrdinalOrderWithBoxedValues()
    {
        var p = new MemoryPreferences();
        p.SetInt("b", 2);
        p.SetString("a", "x");
        p.SetFloat("B", 0.5f);
        var s = p.Snapshot();
        // Ordinal order compares character codes, so "B" (66) comes before "a" (97), unlike a
        // dictionary sort.
        Assert.Equal(new[] { "B", "a", "b" }, s.Select(e => e.Key));
        Assert.Equal(new object[] { 0.5f, "x", 2 }, s.Select(e => e.Value));
    }

    [Fact]
    public void ChangingFloatWritesDoNotAllocate()
    {
        var p = new MemoryPreferences();
        p.SetFloat(PrefKeys.RemainTime, 600f);
        float t = 600f;
        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10_000; i++)
            {
                // The value has to differ on each pass: an unchanged write is no change and could
                // hide an allocation on the path that stores.
                t -= 0.016f;
                p.SetFloat(PrefKeys.RemainTime, t);
            }
        });
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(false, 0, 1, 1)]       // absent: the start value, not start + 1
    [InlineData(false, 0, 0, 0)]       // the sign-in index starts at 0
    [InlineData(true, 4, 1, 5)]
    [InlineData(true, 0, 0, 1)]
    [InlineData(true, int.MaxValue, 1, int.MaxValue)] // a lifetime count never wraps negative
    [InlineData(true, -1, 1, 1)]                       // an edited negative count starts again
    [InlineData(true, int.MinValue, 1, 1)]
    [InlineData(true, -5, 0, 0)]
    public void CounterBump(bool present, int stored, int start, int expected)
    {
        // The rows follow three cases: an absent or negative count gives the start value,
        // int.MaxValue stays put, and anything else goes up by one, so 4 becomes 5 whatever the
        // start.
        var p = new MemoryPreferences();
        if (present) p.SetInt(PrefKeys.CarEatNum, stored);
        Assert.Equal(expected, Counters.Bump(p, PrefKeys.CarEatNum, start));
        // The returned count and the stored one must agree, so a caller can use the result without
        // reading the key again.
        Assert.Equal(expected, p.GetInt(PrefKeys.CarEatNum));
    }

    [Fact]
    public void KeyTableHoldsTwentyThreeDistinctKeys()
    {
        // Adding or removing a key in PrefKeys.All means changing this number too.
        Assert.Equal(23, PrefKeys.All.Select(k => k.Key).Distinct().Count());
        Assert.Contains((PrefKeys.RemainTime, PrefKind.Float), PrefKeys.All);
        Assert.Contains(("25", PrefKind.Int), PrefKeys.All);
    }
}
