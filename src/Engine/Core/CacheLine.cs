using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Gloamfort.Engine;

/// <summary>
/// Asks the processor to fetch an object while other work runs: a crowd's parts lie scattered over
/// the heap, and a walk over them would otherwise wait for main memory at each.
/// </summary>
internal static class CacheLine
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? target)
    {
        if (!Sse.IsSupported) return;
        var address = Unsafe.As<object?, nint>(ref target);
        if (address != 0) Sse.Prefetch0((void*)address);
    }
}
