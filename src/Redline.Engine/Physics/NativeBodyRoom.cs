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

    public static void Reserve(JRigidBody body)
    {
        (ContactSet?.GetValue(body) as HashSet<Jitter2.Dynamics.Arbiter>)?.EnsureCapacity(Contacts);
        (ConnectionList?.GetValue(body) as List<JRigidBody>)?.EnsureCapacity(Contacts);
    }
}
