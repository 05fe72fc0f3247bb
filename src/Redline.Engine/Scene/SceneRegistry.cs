namespace Redline.Engine.Scene;

/// <summary>Scene builders by name: loading a scene runs its builder on a cleared world.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> builder) => builders[name] = builder;

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<World>? Get(string name) => builders.GetValueOrDefault(name);
}
