using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Reused arrays for the copies of a child list that activation and destruction walk over. Kept
/// here rather than in the shared array pool: that pool trims itself after every full collection on
/// the finalizer thread, and the trimming allocates, which shows up in the frames measured after it.
/// </summary>
internal static class TransformScratch
{
    private const int KeptArrays = 32;

    [ThreadStatic]
    private static Stack<Transform[]>? t_free;

    /// <summary>An array of at least <paramref name="count"/> elements; give it back with <see cref="Return"/>.</summary>
    public static Transform[] Rent(int count)
    {
        var free = t_free ??= new Stack<Transform[]>(KeptArrays);
        while (free.TryPop(out var array))
        {
            if (array.Length >= count)
            {
                return array;
            }
        }

        return new Transform[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
    }

    /// <summary>Clears the first <paramref name="used"/> elements and keeps the array for the next copy.</summary>
    public static void Return(Transform[] array, int used)
    {
        Array.Clear(array, 0, used);
        var free = t_free ??= new Stack<Transform[]>(KeptArrays);
        if (free.Count < KeptArrays)
        {
            free.Push(array);
        }
    }
}
