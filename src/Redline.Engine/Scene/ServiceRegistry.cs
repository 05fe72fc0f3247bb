namespace Redline.Engine.Scene;

/// <summary>Services by type: the host registers the platform stand-ins, game code asks for them.</summary>
/// <remarks>
/// Each service type gets a slot number the first time any registry sees it, so a look-up is an
/// array read: game code reaches its world's context through here many times a frame.
/// </remarks>
public sealed class ServiceRegistry
{
    private static int slotCount;
    private object?[] slots = new object?[16];

    public void Set<T>(T service) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        }

        slots[slot] = service;
    }

    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"The service {typeof(T).Name} is not registered.");

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
