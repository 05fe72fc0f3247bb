using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Redline.Engine.Physics;

/// <summary>
/// Makes room in the physics library's own sets, lists and pools when the world or a body is
/// made. The library grows them the first time a race needs them (the first coin taken, the
/// landing), in the middle of a race. Only capacities change, and the pools get blank objects of
/// the kind the library makes when one is empty: no body, id or contact is added.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "The physics library is kept whole in the ahead-of-time build, so its private members are there to find.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The physics library is kept whole in the ahead-of-time build, so its private members are there to find.")]
[UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "The physics library is kept whole in the ahead-of-time build, so its private members are there to find.")]
internal static class NativeBodyRoom
{
    private const int Contacts = 8;
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    // The library keeps these sets to itself; should a later version rename them, bodies simply
    // grow them as before.
    private static readonly FieldInfo? ContactSet = typeof(JRigidBody).GetField("InternalContacts", Instance);
    private static readonly FieldInfo? ConnectionList = typeof(JRigidBody).GetField("InternalConnections", Instance);

    private static readonly FieldInfo? ArbiterTable = typeof(Jitter2.World).GetField("arbiters", Instance);

    private static readonly FieldInfo? IslandPool = typeof(Jitter2.World).GetField("islandPool", Instance);
    private static readonly FieldInfo? ArbiterPool = typeof(Jitter2.World).GetField("arbiterPool", Instance);
    private static readonly FieldInfo? CcdQueries = typeof(Jitter2.World).GetField("ccdQueries", Instance);
    private static readonly Type? CcdQuery = CcdQueries?.FieldType.GetGenericArguments()[0];
    private static readonly FieldInfo? CcdHits = CcdQuery?.GetField("Hits", Instance);

    // The world's lists for one step's contacts, islands and swept (CCD) contacts, each grown
    // the first time a race needs it: the first coin, the first landing.
    private static readonly string[] StepLists =
        ["ccdBodies", "ccdBodySet", "ccdShapes", "ccdContacts", "ccdPairs", "dispatchArbiters", "retiredArbiters", "sortedContacts", "islandRanges", "sortedConstraints", "sortedSmallConstraints"];

    // Held here because the runtime lets go of a type's reflection data when memory is short,
    // and invoking a method found anew compiles its call stub anew: a few per world made.
    private static readonly ConcurrentDictionary<Type, MethodInfo?> EnsureCapacityMethods = new();

    private static readonly FieldInfo? FreeTreeNodes = typeof(Jitter2.Collision.DynamicTree).GetField("freeNodes", Instance);

    private static readonly FieldInfo? PairTable = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", Instance);
    private static readonly FieldInfo? PairSlots = PairTable?.FieldType.GetField("Slots", Instance);

    /// <summary>Room in the world's table of touching pairs: each of its shards grows on its own, now and then mid-race.</summary>
    public static void Reserve(Jitter2.World world, int pairsPerShard)
    {
        if (ArbiterTable?.GetValue(world) is not { } table
            || table.GetType().GetField("dictionaries", Instance)?.GetValue(table) is not Dictionary<Jitter2.Dynamics.ArbiterKey, Jitter2.Dynamics.Arbiter>[] shards)
        {
            return;
        }

        foreach (var shard in shards)
        {
            shard.EnsureCapacity(pairsPerShard);
        }
    }

    /// <summary>
    /// Room in the world's own pools and per-step lists. Every body removed (a coin taken) hands
    /// its island and its tree nodes back to pools that double as they fill; the first contacts
    /// rent arbiters from a pool that starts empty. The arbiters put in the pool are blank, as
    /// returned ones are.
    /// The swept-contact queries, one per fast shape, are made the first time that many shapes
    /// sweep; made now they are the same blank queries, with room for their hits.
    /// </summary>
    public static void ReserveWorld(Jitter2.World world, int bodies, int contacts, int sweptShapes)
    {
        (IslandPool?.GetValue(world) as Stack<Jitter2.Collision.Island>)?.EnsureCapacity(bodies);

        // A removed body's tree nodes go on a stack of free nodes the next body takes from.
        (FreeTreeNodes?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(bodies * 4);
        if (ArbiterPool?.GetValue(world) is Stack<Jitter2.Dynamics.Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(bodies);
            while (arbiters.Count < contacts)
            {
                var blank = new Jitter2.Dynamics.Arbiter();
                ReadyLock(blank);
                arbiters.Push(blank);
            }
        }

        foreach (var name in StepLists)
        {
            EnsureCapacity(typeof(Jitter2.World).GetField(name, Instance)?.GetValue(world), contacts);
        }

        if (CcdQuery is not null && CcdQueries?.GetValue(world) is System.Collections.IList queries)
        {
            while (queries.Count < sweptShapes
                && Activator.CreateInstance(CcdQuery, Instance, null, [world], null) is { } query)
            {
                EnsureCapacity(CcdHits?.GetValue(query), contacts);
                queries.Add(query);
            }
        }
    }

    /// <summary>
    /// An arbiter's bodies keep it in their sets of contacts, which take its identity hash, and
    /// the library locks it each step that it registers contacts. The runtime keeps a lock and
    /// an identity hash in the object's header only until the object needs both; then it makes
    /// the object a lock entry (64 B in the ahead-of-time program), in the middle of a race.
    /// Made here, with the pool, an arbiter keeps it for life.
    /// </summary>
    private static void ReadyLock(object blank)
    {
        _ = RuntimeHelpers.GetHashCode(blank);
        lock (blank)
        {
        }
    }

    private static void EnsureCapacity(object? collection, int capacity)
    {
        if (collection is null)
        {
            return;
        }

        // A program compiled ahead of time has the method only for the lists its directives name
        // (native-reflection.rd.xml beside the program's project); any other list grows as the
        // library grows it, as if it had been renamed.
        var type = collection.GetType();
        if (!EnsureCapacityMethods.TryGetValue(type, out var method))
        {
            method = type.GetMethod("EnsureCapacity", [typeof(int)]);
            EnsureCapacityMethods[type] = method;
        }

        method?.Invoke(collection, [capacity]);
    }

    /// <summary>
    /// Starts the broad phase's table of nearby pairs small. The library starts it at 16 384
    /// slots and walks every slot each step to find the pairs to test, while a race keeps a few
    /// dozen pairs in it: the walk was a third of a race frame. The table still doubles when it
    /// fills, to the library's own size. Which slot a pair takes already differs from process to
    /// process (its hash is seeded per process), so the order the pairs are met in was never
    /// something the simulation could depend on.
    /// </summary>
    public static void StartPairTableSmall(Jitter2.World world, int slots)
    {
        if (PairTable?.GetValue(world.DynamicTree) is not { } table
            || PairSlots?.GetValue(table) is not Array current
            || current.Length <= slots
            || world.DynamicTree.HashSetInfo.Count != 0)
        {
            return;
        }

        PairSlots.SetValue(table, Array.CreateInstanceFromArrayType(current.GetType(), slots));
    }

    /// <summary>
    /// Makes the library's per-thread solver for deep contacts on this thread. It is made the first
    /// time a contact on the thread needs it (about 35 KB): in a program's first race that was
    /// seconds after the lights. Two overlapping spheres take that path. The contact manifold's
    /// shared table is made here too: left to its first use, the first race made it near the finish.
    /// </summary>
    public static void ReadyThread()
    {
        var sphere = Jitter2.Collision.SupportPrimitives.CreateSphere(1f);
        var turn = Jitter2.LinearMath.JQuaternion.Identity;
        var at = Jitter2.LinearMath.JVector.Zero;
        var near = new Jitter2.LinearMath.JVector(0.1f, 0f, 0f);
        Jitter2.Collision.NarrowPhase.Collision(sphere, sphere, turn, turn, at, near, out _, out _, out _, out _);
        RuntimeHelpers.RunClassConstructor(typeof(Jitter2.Collision.CollisionManifold).TypeHandle);
    }

    public static void Reserve(JRigidBody body)
    {
        (ContactSet?.GetValue(body) as HashSet<Jitter2.Dynamics.Arbiter>)?.EnsureCapacity(Contacts);
        (ConnectionList?.GetValue(body) as List<JRigidBody>)?.EnsureCapacity(Contacts);
    }
}
