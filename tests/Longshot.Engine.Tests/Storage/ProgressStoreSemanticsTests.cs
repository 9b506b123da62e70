/*
 * Pins down what ProgressStore promises about values: which kind a key holds, when a write counts
 * as a change, and what comes back after reopening. Most tests write through one store, close it
 * and read through a second one on the same folder, so the answer must come from the file and not
 * from memory. Closing matters in that pattern, because several tests never call Commit and rely
 * on Dispose to save. The tests that only count commits use an in-memory store instead.
 */
using System.Globalization;
using Longshot.Engine.Storage;

namespace Longshot.Engine.Tests.Storage;

public sealed class ProgressStoreSemanticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own StoreTestFolder, disposed when that row ends.
    /// </summary>
    readonly StoreTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Applies writes written as "int:7 float:2.5 text:abc" to one key.</summary>
    static void Apply(ProgressStore store, string key, string writes)
    {
        // Spaces separate the writes, so a text given here cannot contain one. An empty string
        // gives no writes at all, which is how the first row below tests a key that was never set.
        foreach (var write in writes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cuts at the first colon: "int:7" becomes the kind "int" and the value "7". Later
            // colons stay in the value.
            var (kind, value) = (write[..write.IndexOf(':')], write[(write.IndexOf(':') + 1)..]);
            switch (kind)
            {
                case "int":
                    store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "float":
                    // Negative zero is chosen by hand so that its sign does not depend on parsing.
                    // "NaN" goes through float.Parse, which accepts it in the invariant culture.
                    store.SetFloat(key, value == "-0" ? -0f : float.Parse(value, CultureInfo.InvariantCulture));
                    break;
                default:
                    store.SetString(key, value);
                    break;
            }
        }
    }

    /// <summary>
    /// A key holds one kind at a time and the last write decides it. After "int:7 text:seven" the
    /// key is present, GetString gives "seven" and GetInt falls back to 0, with no conversion and
    /// no trace of the 7.
    /// </summary>
    [Theory]
    [InlineData("", false, 0, 0f, "")]
    [InlineData("int:7", true, 7, 0f, "")]
    [InlineData("float:2.5", true, 0, 2.5f, "")]
    [InlineData("text:seven", true, 0, 0f, "seven")]
    [InlineData("int:7 text:seven", true, 0, 0f, "seven")]
    [InlineData("text:seven float:-1.5", true, 0, -1.5f, "")]
    [InlineData("float:2.5 int:-3", true, -3, 0f, "")]
    [InlineData("int:1 int:2 int:3", true, 3, 0f, "")]
    public void ReadsGiveTheStoredKindOrThatKindsDefault(string writes, bool present, int asInt, float asFloat, string asText)
    {
        // Runs three times with the same expectations: while the writes are pending, after the
        // commit, and on a reopened store. The key "other" is never written and shows that a value
        // does not leak to its neighbours.
        void Expect(ProgressStore store)
        {
            Assert.Equal(present, store.HasKey("key"));
            Assert.Equal(asInt, store.GetInt("key"));
            Assert.Equal(asFloat, store.GetFloat("key"));
            Assert.Equal(asText, store.GetString("key"));
            Assert.False(store.HasKey("other"));
            Assert.Equal(0, store.GetInt("other"));
            Assert.Equal("", store.GetString("other"));
        }

        using (var store = ProgressStore.Open(folder.Path))
        {
            Apply(store, "key", writes);
            Expect(store);
            store.Commit();
            Expect(store);
        }
        using (var reopened = ProgressStore.Open(folder.Path))
        {
            Expect(reopened);
            Assert.Null(reopened.PlayerMessage);
        }
    }

    /// <summary>
    /// The kind is part of the value, so int 0 to float 0 is a change. Floats must not be compared
    /// with ==: that would miss the step from 0 to -0 and see a change from NaN to NaN.
    /// </summary>
    [Theory]
    [InlineData("int:1", "int:1", false)]
    [InlineData("int:1", "int:2", true)]
    [InlineData("int:0", "float:0", true)]
    [InlineData("float:0", "float:-0", true)]
    [InlineData("float:NaN", "float:NaN", false)]
    [InlineData("float:0.1", "float:0.1", false)]
    [InlineData("text:a", "text:a", false)]
    [InlineData("text:a", "text:A", true)]
    [InlineData("text:0", "int:0", true)]
    public void OnlyWritesThatChangeTheStoredValueAreCommitted(string first, string second, bool changes)
    {
        using var store = ProgressStore.InMemory();
        Apply(store, "key", first);
        store.Commit();
        // The first write always counts, even "int:0", because a missing key differs from a stored
        // default.
        Assert.Equal(1, store.CommitsExecuted);

        Apply(store, "key", second);
        Assert.Equal(changes ? 1 : 0, store.PendingCount);
        store.Commit();
        Assert.Equal(changes ? 2 : 1, store.CommitsExecuted);
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void CommitRunsNoSqlWhenNothingOrOnlyARevertedValueIsPending()
    {
        using var store = ProgressStore.InMemory();
        store.Commit();
        Assert.Equal(0, store.CommitsExecuted);

        store.SetInt("score", 10);
        store.Commit();
        // The stored value is 10, so going to 11 and back leaves nothing to save. Neither of the
        // two commits that follow may raise the count above 1.
        store.SetInt("score", 11);
        store.SetInt("score", 10);
        store.Commit();
        store.Commit();
        Assert.Equal(1, store.CommitsExecuted);
        Assert.Equal(10, store.GetInt("score"));
    }

    [Fact]
    public void AFramesChangesGoInOneTransactionAndSurviveReopening()
    {
        using (var store = ProgressStore.Open(folder.Path))
        {
            // Five numbers and one text make six changed keys, yet the commit below must count as
            // one.
            for (int i = 0; i < 5; i++)
                store.SetInt($"k{i}", i * 100);
            store.SetString("name", "first");
            store.Commit();
            Assert.Equal(1, store.CommitsExecuted);
            store.SetString("name", "second");
        }
        // Dispose commits the last frame's writes too.
        using var reopened = ProgressStore.Open(folder.Path);
        for (int i = 0; i < 5; i++)
            Assert.Equal(i * 100, reopened.GetInt($"k{i}"));
        Assert.Equal("second", reopened.GetString("name"));
    }

    [Fact]
    public void DeleteAllForgetsEverythingAtOnceAndInTheFile()
    {
        using (var store = ProgressStore.Open(folder.Path))
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            store.Commit();
            // Takes effect for reads at once, before any commit. The commit after it is the second
            // one counted, although it only removes entries.
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            Assert.Equal("", store.GetString("b"));
            store.Commit();
            Assert.Equal(2, store.CommitsExecuted);
        }
        using (var reopened = ProgressStore.Open(folder.Path))
        {
            Assert.False(reopened.HasKey("a"));
            Assert.False(reopened.HasKey("b"));
            // A value written right after DeleteAll in the same frame is kept, even one equal to the deleted one.
            reopened.SetInt("a", 5);
            reopened.Commit();
            // The deletion has to reach the file before the writes that follow it. In the other
            // order "a" and "c" would be wiped, and comparing "a" with the old 5 would drop its
            // write as unchanged.
            reopened.DeleteAll();
            reopened.SetInt("a", 5);
            reopened.SetInt("c", 3);
            reopened.Commit();
        }
        using var last = ProgressStore.Open(folder.Path);
        Assert.Equal(5, last.GetInt("a"));
        Assert.Equal(3, last.GetInt("c"));
        Assert.False(last.HasKey("b"));
    }

    /// <summary>
    /// Cases travel as bit patterns because float equality treats 0 and -0 as the same and cannot
    /// tell one NaN from another. The last literal is 2^24 + 1, which a float cannot hold, so it is
    /// already rounded to 16777216 here.
    /// </summary>
    public static TheoryData<int> FloatBits() =>
    [
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.MinValue),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(float.NaN),
        0x7FC0_1234, // a NaN with a payload
        BitConverter.SingleToInt32Bits(16777217f),
    ];

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void FloatsComeBackBitForBit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        using (var store = ProgressStore.Open(folder.Path))
            store.SetFloat("f", value);
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(0)]
    public void IntsComeBackExactly(int value)
    {
        using (var store = ProgressStore.Open(folder.Path))
            store.SetInt("i", value);
        using var reopened = ProgressStore.Open(folder.Path);
        // GetInt also gives 0 for a missing key, so only HasKey proves that the 0 row was stored.
        Assert.True(reopened.HasKey("i"));
        Assert.Equal(value, reopened.GetInt("i"));
    }

    /// <summary>
    /// Covers an empty key, an empty text, characters outside ASCII, SQL inside a key, which must
    /// be treated as plain data, and a NUL that must not cut the text short.
    /// </summary>
    [Theory]
    [InlineData("plain", "value")]
    [InlineData("", "the empty key")]
    [InlineData("empty text", "")]
    [InlineData("ключ/日本/🎯", "Ünïcødé — 狙撃 🎯 עברית")]
    [InlineData("it's \"quoted\"; DROP TABLE entries;--", "line one\nline two\ttab")]
    [InlineData("nul", "before\0after")]
    public void KeysAndTextsComeBackExactly(string key, string text)
    {
        using (var store = ProgressStore.Open(folder.Path))
            store.SetString(key, text);
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.True(reopened.HasKey(key));
        Assert.Equal(text, reopened.GetString(key));
    }

    [Fact]
    public void LongTextsOutgrowTheEncodingBufferIntact()
    {
        // 20,000 letters plus an emoji of two chars make 20,002 chars, or 20,004 bytes in UTF-8.
        // The short text written next would show any bytes left over from the long one.
        var text = string.Concat(Enumerable.Range(0, 20_000).Select(i => (char)('a' + i % 26))) + "🎯";
        using (var store = ProgressStore.Open(folder.Path))
        {
            store.SetString("long", text);
            store.SetString("short", "after the long one");
        }
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.Equal(text, reopened.GetString("long"));
        Assert.Equal("after the long one", reopened.GetString("short"));
    }
}
