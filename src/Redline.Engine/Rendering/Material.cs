namespace Redline.Engine.Rendering;

/// <summary>
/// Surface look of a mesh: a colour and named float properties. "_Alpha" below 1 draws the mesh
/// see-through. One material may be shared by many renderers, so fading it fades them all.
/// </summary>
public sealed class Material
{
    public const string AlphaProperty = "_Alpha";

    // Sized up front: the first fade a race writes (a shock wave's, the see-through track's) then
    // adds nothing to the material.
    private readonly Dictionary<string, float> floats = new(1, StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Unlit materials ignore the light (sky, glowing lamps, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Additive materials brighten what is behind them (flames, sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>
    /// A promise that the colour and properties never change once drawn. Static parts of a batch
    /// in constant materials may then share one draw whatever their colours: the colour is baked
    /// into the merged mesh.
    /// </summary>
    public bool Constant { get; init; }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : name == AlphaProperty ? 1f : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>Opacity used when drawing: the colour's alpha times "_Alpha".</summary>
    public float Opacity => Color.A * GetFloat(AlphaProperty);

    public bool IsTransparent => Opacity < 0.999f || Additive;
}
