using System.Runtime.InteropServices;

namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>
/// Memory for lookup tables that live as long as the process. On 64-bit x86 Linux it is taken from
/// the lowest 2 GB of the address space: the JIT compiles a table at such an address into each
/// access as a 32-bit displacement, where a table anywhere else first costs an instruction loading
/// its 64-bit address into a register, for every table a hand reads. Elsewhere, or when the
/// system has no room there, it is ordinary aligned native memory: the same tables, reached the
/// slower way.
/// </summary>
internal static unsafe partial class TableMemory
{
    private const int ReadWrite = 0x1 | 0x2;
    private const int PrivateAnonymousLow = 0x02 | 0x20 | 0x40; // MAP_PRIVATE | MAP_ANONYMOUS | MAP_32BIT

    /// <summary>Zeroed memory of at least <paramref name="bytes"/> bytes, aligned to a cache line, never freed.</summary>
    public static byte* Allocate(nuint bytes)
    {
        var low = OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MapLow(bytes) : null;
        if (low is not null)
        {
            return low;
        }
        var block = (byte*)NativeMemory.AlignedAlloc(bytes, 64);
        NativeMemory.Clear(block, bytes);
        return block;
    }

    /// <summary>Whether an address is one the JIT can fold into an instruction as a 32-bit displacement.</summary>
    public static bool IsLow(void* address) => (nuint)address < 1u << 31;

    private static byte* MapLow(nuint bytes)
    {
        try
        {
            // Anonymous mappings start on a page, so the alignment comes with them.
            var address = Map(0, bytes, ReadWrite, PrivateAnonymousLow, -1, 0);
            return address == -1 || !IsLow((void*)address) ? null : (byte*)address;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int descriptor, nint offset);
}
