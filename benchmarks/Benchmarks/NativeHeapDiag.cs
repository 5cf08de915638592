using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Benchmarks;

/// <summary>
/// With MEMORY_ARENAS set, the memory run also prints the C heap arena by arena on its error output,
/// before and after its trim: what each arena took from the system and holds free (the C library's
/// own report), the blocks mapped on their own, and how much of the main heap and of the thread
/// arenas' heaps (64 MiB-aligned anonymous mappings, so a stray mapping may count) is resident. Free
/// but held is not the same as resident: a trim hands whole free pages back.
/// </summary>
static partial class NativeHeapDiag
{
    public static readonly bool On = Environment.GetEnvironmentVariable("MEMORY_ARENAS") != null;

    [DllImport("libc")] static extern int malloc_info(int options, IntPtr fp);
    [DllImport("libc")] static extern IntPtr fopen(string path, string mode);
    [DllImport("libc")] static extern int fclose(IntPtr fp);

    const long HEAP_SPAN = 64L << 20; // a thread arena's heap is reserved at this size and alignment

    /// <summary>Lines of KiB: one per arena, then the mapped blocks and the heaps' resident pages.</summary>
    public static string Take(string _when)
    {
        var sb = new System.Text.StringBuilder();
        string path = Path.Combine(Path.GetTempPath(), $"arenas-{Environment.ProcessId}.xml");
        try
        {
            var fp = fopen(path, "w");
            if (fp == IntPtr.Zero) return "";
            malloc_info(0, fp);
            fclose(fp);
            var xml = File.ReadAllText(path);
            File.Delete(path);
            foreach (Match h in Heap().Matches(xml))
            {
                string body = h.Groups[2].Value;
                long Total(string _type) => long.Parse(Regex.Match(body, $"<total type=\"{_type}\" count=\"\\d+\" size=\"(\\d+)\"").Groups[1].Value);
                long sys = long.Parse(Regex.Match(body, "<system type=\"current\" size=\"(\\d+)\"").Groups[1].Value);
                long free = Total("fast") + Total("rest");
                sb.Append($"ARENA {_when} nr={h.Groups[1].Value} system={sys / 1024} free={free / 1024} used={(sys - free) / 1024}\n");
            }
            var tail = Regex.Match(xml, "<total type=\"mmap\" count=\"(\\d+)\" size=\"(\\d+)\"/>\\s*<system type=\"current\" size=\"(\\d+)\"/>\\s*<system type=\"max\" size=\"\\d+\"/>\\s*<aspace type=\"total\" size=\"\\d+\"/>\\s*<aspace type=\"mprotect\" size=\"\\d+\"/>\\s*</malloc>");
            if (tail.Success) sb.Append($"ARENA {_when} mapped_blocks={tail.Groups[1].Value} mapped={long.Parse(tail.Groups[2].Value) / 1024} all_arenas_system={long.Parse(tail.Groups[3].Value) / 1024}\n");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or FormatException) { return ""; }
        // resident pages of the main heap and of the thread arenas' heaps
        long mainRss = 0, arenaRss = 0; int arenas = 0;
        bool heapMap = false, isMain = false;
        foreach (var l in File.ReadLines("/proc/self/smaps"))
        {
            if (l.Length > 0 && char.IsAsciiHexDigit(l[0]) && l.Contains('-'))
            {
                var parts = l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var range = parts[0].Split('-');
                long from = Convert.ToInt64(range[0], 16), to = Convert.ToInt64(range[1], 16);
                string name = parts.Length >= 6 ? parts[5].Trim() : "";
                bool main = name == "[heap]";
                bool arena = name == "" && parts[1] == "rw-p" && from % HEAP_SPAN == 0 && to - from <= HEAP_SPAN;
                heapMap = main || arena;
                isMain = main;
                if (arena) arenas++;
            }
            else if (heapMap && l.StartsWith("Rss:", StringComparison.Ordinal) && long.TryParse(l[4..].Trim().Replace(" kB", ""), out var kb))
            {
                if (isMain) mainRss += kb; else arenaRss += kb;
            }
        }
        sb.Append($"ARENA {_when} main_heap_rss={mainRss} thread_heaps={arenas} thread_heaps_rss={arenaRss}\n");
        return sb.ToString();
    }

    [GeneratedRegex("<heap nr=\"(\\d+)\">(.*?)</heap>", RegexOptions.Singleline)]
    private static partial Regex Heap();
}
