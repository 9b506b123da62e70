using System.Globalization;

namespace Longshot.Window;

/// <summary>
/// Where the process's resident memory lies, in MB, from the kernel's map of it: mapped files (libraries and
/// assemblies), compiled code (the runtime's double-mapped code heaps), shared memory (the window's image), the
/// managed heap as the collector had committed it at its last collection (nothing before the first), and the
/// native rest (the C heaps, thread stacks and the graphics driver's buffers). All zero where the kernel does not
/// say.
/// </summary>
internal readonly record struct MemoryShares(double Files, double Code, double Shared, double Managed, double Native)
{
    public static MemoryShares Now()
    {
        // Read first: the scan below makes garbage enough for a collection, which would move the figure.
        var managed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
        try
        {
            return Parse(File.ReadLines("/proc/self/smaps"), managed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return default;
        }
    }

    /// <summary>The shares from the lines of an smaps file, with the managed heap's committed MB taken from the native rest.</summary>
    public static MemoryShares Parse(IEnumerable<string> smaps, double managed)
    {
        double files = 0, code = 0, shared = 0, anonymous = 0;
        var kind = Kind.Anonymous;
        foreach (var line in smaps)
        {
            var space = line.IndexOf(' ');
            if (space <= 0) continue;
            if (line[space - 1] != ':')
            {
                kind = KindOf(line);
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            var mb = double.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            switch (kind)
            {
                case Kind.File: files += mb; break;
                case Kind.Code: code += mb; break;
                case Kind.Shared: shared += mb; break;
                default: anonymous += mb; break;
            }
        }
        return new MemoryShares(files, code, shared, managed, Math.Max(0, anonymous - managed));
    }

    /// <summary>The figures as JSON members, to close a line of the benchmark's figures.</summary>
    public string Json() => string.Create(CultureInfo.InvariantCulture,
        $"\"filesMb\":{Files:0.0},\"codeMb\":{Code:0.0},\"sharedMb\":{Shared:0.0},\"managedMb\":{Managed:0.0},\"nativeMb\":{Native:0.0}");

    private enum Kind { Anonymous, File, Code, Shared }

    /// <summary>A mapping's header: address range, permissions, offset, device, inode, then its path if it has one.</summary>
    private static Kind KindOf(string header)
    {
        var slash = header.IndexOf('/');
        if (slash < 0) return Kind.Anonymous;
        var path = header.AsSpan(slash);
        if (path.StartsWith("/memfd:doublemapper")) return Kind.Code;
        if (path.StartsWith("/SYSV") || path.StartsWith("/dev/shm/")) return Kind.Shared;
        return path.StartsWith("/memfd:") ? Kind.Anonymous : Kind.File;
    }
}
