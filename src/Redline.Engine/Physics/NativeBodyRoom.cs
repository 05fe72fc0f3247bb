using System.Reflection;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Redline.Engine.Physics;

/// <summary>
/// Makes room in a new native body's contact and connection sets when the body is made. The
/// library grows them the first time the body touches something, which for the car is its
/// landing, in the middle of a race. Only capacities change: no body, id or contact is added.
/// </summary>
internal static class NativeBodyRoom
{
    private const int Contacts = 8;
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    // The library keeps these sets to itself; should a later version rename them, bodies simply
    // grow them as before.
    private static readonly FieldInfo? ContactSet = typeof(JRigidBody).GetField("InternalContacts", Instance);
    private static readonly FieldInfo? ConnectionList = typeof(JRigidBody).GetField("InternalConnections", Instance);

    private static readonly FieldInfo? ArbiterTable = typeof(Jitter2.World).GetField("arbiters", Instance);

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

        PairSlots.SetValue(table, Array.CreateInstance(current.GetType().GetElementType()!, slots));
    }

    public static void Reserve(JRigidBody body)
    {
        (ContactSet?.GetValue(body) as HashSet<Jitter2.Dynamics.Arbiter>)?.EnsureCapacity(Contacts);
        (ConnectionList?.GetValue(body) as List<JRigidBody>)?.EnsureCapacity(Contacts);
    }
}
