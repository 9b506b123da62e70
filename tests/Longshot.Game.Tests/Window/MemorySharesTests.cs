/*
 * Checks MemoryShares.Parse on a fixed smaps text whose Rss figures add up to round megabytes, so
 * each share can be worked out by hand.
 */
using Longshot.Window;

namespace Longshot.Game.Tests.Window;

/// <summary>The peak memory bench's breakdown, from a kernel memory map cut down to one mapping of each kind.</summary>
public sealed class MemorySharesTests
{
    /// <summary>
    /// A header line gives a mapping's permissions and name, and the Rss line below it gives its
    /// size in kB. Size, Pss and VmFlags are there to be skipped: adding Pss as well would count
    /// the heap's 10 MB twice.
    /// </summary>
    private const string Smaps = """
        55e391d75000-55e395206000 rw-p 00000000 00:00 0                          [heap]
        Size:              53828 kB
        Rss:               10240 kB
        Pss:               10240 kB
        7f0b8400f000-7f0b847f9000 rw-p 00000000 00:00 0
        Rss:                8192 kB
        VmFlags: rd wr mr mw me ac sd
        7f0bc8001000-7f0bc87f9000 rw-s 00000000 00:01 3                          /SYSV00000000 (deleted)
        Rss:                4096 kB
        7f8245a40000-7f8245ae0000 r-xs 00000000 00:01 1029                       /memfd:doublemapper (deleted)
        Rss:                2048 kB
        7f8245ae0000-7f8245b5d000 rw-s 00000000 00:01 1029                       /memfd:doublemapper (deleted)
        Rss:                1024 kB
        7f8246000000-7f8246100000 r-xp 00000000 fd:01 1234                       /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                3072 kB
        7f8247000000-7f8247100000 r--p 00000000 fd:01 99                         /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/System.Private.CoreLib.dll
        Rss:                1024 kB
        7ffd12345000-7ffd12366000 rw-p 00000000 00:00 0                          [stack]
        Rss:                 512 kB
        """;

    [Fact]
    public void Each_mapping_counts_once_under_its_kind_and_the_managed_heap_comes_out_of_the_anonymous_rest()
    {
        var shares = MemoryShares.Parse(Smaps.Split('\n'), managed: 6);

        // The two libraries: 3072 + 1024 kB = 4 MB.
        Assert.Equal(4.0, shares.Files);
        // Both doublemapper mappings: 2048 + 1024 kB = 3 MB. One is rw-s like the SYSV segment, so
        // the name has to tell them apart, not the permissions.
        Assert.Equal(3.0, shares.Code);
        Assert.Equal(4.0, shares.Shared);
        Assert.Equal(6.0, shares.Managed);
        // The C heap, the unnamed mapping and the stack (18.5 MB) less the managed heap's 6.
        Assert.Equal(12.5, shares.Native);
    }
}
