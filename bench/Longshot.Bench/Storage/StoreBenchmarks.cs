/*
 * Fills two stores, one on a fresh temporary folder and one in memory, with the same 653 keys,
 * then times reads, writes and commits. Reads go to the on-disk store, while the four-key commit
 * runs against both, so the gap between those two figures is the cost of the disk. The commit
 * benchmarks advance one shared counter and derive their values from it, so that each call has
 * real changes to write.
 */
using BenchmarkDotNet.Attributes;
using Longshot.Engine.Storage;

namespace Longshot.Bench.Storage;

/// <summary>What the progress store costs a frame: reads from the cache, and the end-of-frame commit, waited for or handed off.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    /// <summary>
    /// Indexed with frame &amp; 3, so it needs at least four entries.
    /// </summary>
    readonly string[] names = ["Ada", "Brook", "Cyrus", "Dane"];
    string folder = "";
    ProgressStore onDisk = null!;
    ProgressStore inMemory = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "longshot-store-bench", Guid.NewGuid().ToString("N"));
        onDisk = ProgressStore.Open(folder);
        inMemory = ProgressStore.InMemory();
        foreach (var store in new[] { onDisk, inMemory })
        {
            // A save of a realistic size: a few hundred keys of every kind.
            for (int i = 0; i < 300; i++)
            {
                store.SetInt($"mission.{i}.stars", i % 4);
                store.SetFloat($"mission.{i}.best", i * 1.25f);
            }
            for (int i = 0; i < 50; i++)
                store.SetString($"weapon.{i}.name", $"rifle {i}");
            store.SetInt("level", 12);
            store.SetFloat("sensitivity", 0.8f);
            store.SetString("player", "Ada");
            store.Commit();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both stores are disposed before the folder goes, so the on-disk one no longer uses files
        // that are being deleted.
        onDisk.Dispose();
        inMemory.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int ReadInt() => onDisk.GetInt("level");

    [Benchmark]
    public float ReadFloat() => onDisk.GetFloat("sensitivity");

    [Benchmark]
    public string ReadString() => onDisk.GetString("player");

    /// <summary>
    /// Setup stops at mission 299, so this key is missing and the call takes the path for absent
    /// keys.
    /// </summary>
    [Benchmark]
    public int ReadAbsentKey() => onDisk.GetInt("mission.999.stars");

    [Benchmark]
    public void UnchangedWritesAndCommit()
    {
        // These three values must stay equal to the ones Setup commits; otherwise the first call
        // would have changes to write.
        onDisk.SetInt("level", 12);
        onDisk.SetFloat("sensitivity", 0.8f);
        onDisk.SetString("player", "Ada");
        onDisk.Commit();
    }

    [Benchmark]
    public void FrameCommitOfFourKeysOnDisk() => ChangeFourKeysAndCommit(onDisk);

    [Benchmark]
    public void FrameCommitOfFourKeysInMemory() => ChangeFourKeysAndCommit(inMemory);

    /// <summary>What the frame thread pays when the game's frames hand their changes to the store's writer thread.</summary>
    [Benchmark]
    public void FrameCommitOfFourKeysOnDiskInBackground()
    {
        frame++;
        onDisk.SetInt("level", frame);
        onDisk.SetFloat("sensitivity", frame * 0.01f);
        onDisk.SetInt("mission.7.stars", frame & 3);
        onDisk.SetString("player", names[frame & 3]);
        // Only the hand-off is timed; the writer thread may still be busy when the next call
        // begins.
        onDisk.CommitInBackground();
    }

    void ChangeFourKeysAndCommit(ProgressStore store)
    {
        // Consecutive calls differ in all four keys: frame 5 writes 5, 0.05, 1 and "Brook", frame
        // 6 writes 6, 0.06, 2 and "Cyrus". The mask keeps the index between 0 and 3 even if the
        // counter wraps to negative.
        frame++;
        store.SetInt("level", frame);
        store.SetFloat("sensitivity", frame * 0.01f);
        store.SetInt("mission.7.stars", frame & 3);
        store.SetString("player", names[frame & 3]);
        store.Commit();
    }
}
