/*
 * Stores shader parameters in a list that keeps their order, with a dictionary from name to list
 * index for lookup. The typed setters build a property and hand it to Put, the only place that
 * adds or replaces one after construction. The getters look the name up, check the stored kind and
 * fall back to a default on a mismatch. HasProperty checks the name alone, so it can be true where
 * a typed getter finds nothing.
 */
using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// A main colour plus named colour, float, vector and texture parameters. A name holds one kind at a time;
/// colours and vectors read as each other, other kinds read as absent (the default value).
/// </summary>
public sealed class Material
{
    public const string MainColorName = MaterialProperties.Color;

    private readonly List<MaterialProperty> properties = new();
    /// <summary>
    /// Maps a name to its index in properties. Entries are never removed or reordered, which keeps
    /// the stored indices valid.
    /// </summary>
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public Material(string name, Shader? shader = null)
    {
        this.name = name;
        this.shader = shader;
        // Puts the main colour at index 0 of a new material, so color reads white until it is set.
        SetColor(MainColorName, Color.White);
    }

    /// <summary>A copy with its own parameters; later changes to either do not reach the other.</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        properties.AddRange(source.properties);
        // The indices carry over unchanged because AddRange keeps the list's order.
        foreach (var pair in source.byName) byName.Add(pair.Key, pair.Value);
    }

    public string name { get; set; }
    public Shader? shader { get; set; }

    public Color color
    {
        get => GetColor(MainColorName);
        set => SetColor(MainColorName, value);
    }

    public int PropertyCount => properties.Count;

    /// <summary>The parameters in the order they were first set; for backends handing them to a shader.</summary>
    public MaterialProperty GetProperty(int index) => properties[index];

    public bool HasProperty(string propertyName) => byName.ContainsKey(propertyName);

    public void SetColor(string propertyName, Color value) =>
        Put(new MaterialProperty(propertyName, MaterialPropertyKind.Color, value.ToVector4(), 0, null));

    public void SetVector(string propertyName, Vector4 value) =>
        Put(new MaterialProperty(propertyName, MaterialPropertyKind.Vector, value, 0, null));

    public void SetFloat(string propertyName, float value) =>
        Put(new MaterialProperty(propertyName, MaterialPropertyKind.Float, default, value, null));

    public void SetTexture(string propertyName, Texture? value) =>
        Put(new MaterialProperty(propertyName, MaterialPropertyKind.Texture, default, 0, value));

    /// <summary>
    /// An absent name gives the default colour, whose alpha is 0 rather than the constructor's 1.
    /// </summary>
    public Color GetColor(string propertyName) => TryGetVector(propertyName, out var v) ? Color.FromVector4(v) : default;

    public Vector4 GetVector(string propertyName) => TryGetVector(propertyName, out var v) ? v : default;

    public float GetFloat(string propertyName) => TryGetFloat(propertyName, out var f) ? f : 0f;

    public Texture? GetTexture(string propertyName) =>
        byName.TryGetValue(propertyName, out var i) && properties[i].kind == MaterialPropertyKind.Texture ? properties[i].texture : null;

    public bool TryGetFloat(string propertyName, out float value)
    {
        if (byName.TryGetValue(propertyName, out var i) && properties[i].kind == MaterialPropertyKind.Float)
        {
            value = properties[i].value;
            return true;
        }
        value = 0;
        return false;
    }

    public bool TryGetVector(string propertyName, out Vector4 value)
    {
        // Colours and vectors share the vector field, so either kind can be returned without
        // conversion.
        if (byName.TryGetValue(propertyName, out var i)
            && properties[i].kind is MaterialPropertyKind.Color or MaterialPropertyKind.Vector)
        {
            value = properties[i].vector;
            return true;
        }
        value = default;
        return false;
    }

    private void Put(MaterialProperty property)
    {
        // An existing name keeps its index but takes the new value and kind: after SetFloat on the
        // main colour's name, color reads as all zeros.
        if (byName.TryGetValue(property.name, out var i)) properties[i] = property;
        else
        {
            // The count is read before the add, so it equals the index the new property is about
            // to get.
            byName.Add(property.name, properties.Count);
            properties.Add(property);
        }
    }

    public override string ToString() => name;
}
