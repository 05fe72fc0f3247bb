using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Redline.Engine.Scene;

/// <summary>
/// Brings the runtime's table of type tests to its final size while a scene is built.
/// </summary>
/// <remarks>
/// The runtime remembers the answer of every type test that is not a plain class check (a
/// component looked up by base type or interface, an object stored into an array of its base
/// type, a variant generic) in one table for the whole process. When a new pair of types finds
/// its bucket full, the runtime replaces the table with one twice its size, up to a fixed size,
/// on whichever thread made the test: 24–49 KB of garbage in the middle of the first race, at a
/// frame that depends on which pairs start-up threads happened to add. Past its final size the
/// table replaces old answers instead of growing, so once it is there no type test allocates.
/// Each new pair of types asked here is one more answer; they are asked until a whole batch of
/// new pairs, as many as the final table holds, made nothing: a smaller table cannot take that
/// many without growing.
/// </remarks>
internal static class TypeTestTable
{
    // As many pairs as the final table holds: a smaller one cannot take them all without growing.
    private const int Batch = 4096;

    // Where no growth shows (a runtime whose tests need no table), stop anyway.
    private const int MostPairs = 16 * Batch;

    private static int done;

    /// <summary>
    /// Asks pairs of the types of the engine and of the assemblies the scene's components come
    /// from; returns how many, 0 on every call after the first.
    /// </summary>
    public static int Fill(IReadOnlyList<SceneObject> scene)
    {
        if (Volatile.Read(ref done) != 0)
        {
            return 0;
        }

        var assemblies = new List<Assembly> { typeof(TypeTestTable).Assembly };
        foreach (var o in scene)
        {
            foreach (var c in o.Components)
            {
                var a = c.GetType().Assembly;
                if (!assemblies.Contains(a))
                {
                    assemblies.Add(a);
                }
            }
        }

        return Fill(assemblies);
    }

    internal static int Fill(List<Assembly> assemblies)
    {
        if (Interlocked.Exchange(ref done, 1) != 0)
        {
            return 0;
        }

        var types = TypesOf(assemblies);
        var asked = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var batchStart = asked;
        for (var i = 0; i < types.Length && asked < MostPairs; i++)
        {
            for (var j = 0; j < types.Length && asked < MostPairs; j++)
            {
                if (i == j)
                {
                    continue;
                }

                // The answer is not wanted: asking is what stores it.
                _ = types[i].IsAssignableFrom(types[j]);
                asked++;
                if (asked - batchStart == Batch)
                {
                    var now = GC.GetAllocatedBytesForCurrentThread();
                    if (now == before)
                    {
                        return asked;
                    }

                    before = now;
                    batchStart = asked;
                }
            }
        }

        return asked;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The engine and the game are kept whole by the ahead-of-time build; a type missing here is only one pair fewer.")]
    private static Type[] TypesOf(List<Assembly> assemblies)
    {
        var found = new List<Type>();
        foreach (var a in assemblies)
        {
            foreach (var t in a.GetTypes())
            {
                if ((t.IsClass || t.IsInterface) && !t.ContainsGenericParameters)
                {
                    found.Add(t);
                }
            }
        }

        return [.. found];
    }
}
