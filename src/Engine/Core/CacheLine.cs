using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Gloamfort.Engine;

/// <summary>
/// Asks the processor to fetch an object while other work runs: a crowd's parts lie scattered over
/// the heap, and a walk over them would otherwise wait for main memory at each.
/// </summary>
internal static class CacheLine
{
    private const int Size = 64;

    /// <summary>
    /// The object's first 128 bytes, in two lines or three. A behaviour's own fields come after the
    /// engine's bookkeeping, which fills the first 64 bytes: the walk's call needs the line the object
    /// begins in, and nearly every update reads the next 64 bytes at once, which straddle two lines
    /// unless the object happens to begin on a line's edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void FetchFields(object? target)
    {
        if (!Sse.IsSupported) return;
        var from = (byte*)Unsafe.As<object?, nint>(ref target);
        if (from != null) Lines(from, from + 2 * Size - 1);
    }

    /// <summary>Every line of an object from its start through <paramref name="last"/>, a byte of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object target, ref byte last)
    {
        if (!Sse.IsSupported) return;
        Lines((byte*)Unsafe.As<object, nint>(ref target), (byte*)Unsafe.AsPointer(ref last));
    }

    /// <summary>Every line of one element of an array of structs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch<T>(ref T item) where T : struct
    {
        if (!Sse.IsSupported) return;
        var from = (byte*)Unsafe.AsPointer(ref item);
        Lines(from, from + Unsafe.SizeOf<T>() - 1);
    }

    // An address only, never read: a line that moved with its object meanwhile is merely not fetched.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Lines(byte* from, byte* last)
    {
        for (; from < last; from += Size) Sse.Prefetch0(from);
        Sse.Prefetch0(last);
    }
}
