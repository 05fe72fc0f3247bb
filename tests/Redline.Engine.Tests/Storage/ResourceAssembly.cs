/*
 * Turns a set of named byte arrays into a loaded assembly whose manifest resources hold those
 * bytes. Build first generates metadata for an empty module, then lays out the resource data and
 * records where each entry starts, and last serializes the image and loads it.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;

namespace Redline.Engine.Tests.Storage;

/// <summary>
/// Builds a real assembly in memory that carries the given embedded resources, so reading
/// embedded text is tested without the test project having to ship fixture files.
/// </summary>
internal static class ResourceAssembly
{
    public static Assembly Build(IReadOnlyDictionary<string, byte[]> resources)
    {
        var name = new AssemblyName("Fixture" + Guid.NewGuid().ToString("N"));
        var builder = new PersistedAssemblyBuilder(name, typeof(object).Assembly);
        builder.DefineDynamicModule(name.Name!);
        var metadata = builder.GenerateMetadata(out var il, out var fieldData);

        var blob = new BlobBuilder();
        foreach (var (resourceName, bytes) in resources)
        {
            // Align before taking the offset, because the manifest must point at the length
            // prefix. With a first resource of 5 bytes, its entry fills 0 to 8 and the second
            // starts at 16.
            blob.Align(8);
            var offset = blob.Count;
            blob.WriteInt32(bytes.Length);
            blob.WriteBytes(bytes);
            metadata.AddManifestResource(
                ManifestResourceAttributes.Public, metadata.GetOrAddString(resourceName), default, (uint)offset);
        }

        var pe = new ManagedPEBuilder(
            PEHeaderBuilder.CreateLibraryHeader(), new MetadataRootBuilder(metadata), il, fieldData, blob);
        var image = new BlobBuilder();
        pe.Serialize(image);

        using var stream = new MemoryStream(image.ToArray());
        // A collectible context of its own lets the runtime unload the fixture once nothing refers
        // to it.
        return new AssemblyLoadContext(name.Name, isCollectible: true).LoadFromStream(stream);
    }
}
