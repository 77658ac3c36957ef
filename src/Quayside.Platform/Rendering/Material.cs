using System.Numerics;

namespace Quayside.Platform;

/// <summary>How the backend shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient and fog over the colour (times vertex colours), plus emission.</summary>
    Lit,
    /// <summary>Colour only, no lighting; fog still applies.</summary>
    Unlit,
    /// <summary>The wave surface, displaced in the vertex shader.</summary>
    Water,
    /// <summary>Flat water without waves.</summary>
    CalmWater,
    /// <summary>Sky dome; "_Exposure" scales it.</summary>
    Sky,
    /// <summary>Additive glow (lights, lit windows at night).</summary>
    Glow,
}

/// <summary>
/// Colour, emission and named parameters ("_Exposure", "_Scale1", "WaveOffset", ...), which the
/// backend reads by name.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, object> _textures = new();

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;
    public ShaderKind Shader { get; set; }
    /// <summary>Draw both faces (sails, flags, thin plates).</summary>
    public bool DoubleSided { get; set; }
    public bool Transparent => Color.A < 0.999f;

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color, Shader) { Emission = Emission, DoubleSided = DoubleSided };
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _vectors) m._vectors[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }

    /// <summary>
    /// Shaded alike apart from the colour and the two-sidedness: the same shader, emission and
    /// named parameters and textures. Meshes drawn with such materials can be merged into one
    /// drawn with either, once their colours are in their vertices and their backs are faces.
    /// </summary>
    public bool ShadesLike(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Shader == other.Shader && Emission == other.Emission && Transparent == other.Transparent
               && Same(_floats, other._floats) && Same(_vectors, other._vectors) && Same(_textures, other._textures);
    }

    private static bool Same<T>(Dictionary<string, T> a, Dictionary<string, T> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var kv in a)
            if (!b.TryGetValue(kv.Key, out var v) || !EqualityComparer<T>.Default.Equals(kv.Value, v)) return false;
        return true;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>"_Color" is the main colour, as the material's own parameter.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color") Color = value;
        else if (name == "_EmissionColor") Emission = value;
        else _vectors[name] = value.ToVector4();
    }

    public Color GetColor(string name)
    {
        if (name == "_Color") return Color;
        if (name == "_EmissionColor") return Emission;
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetTexture(string name, object? texture)
    {
        if (texture is null) _textures.Remove(name);
        else _textures[name] = texture;
    }

    public T? GetTexture<T>(string name) where T : class => _textures.TryGetValue(name, out var t) ? t as T : null;

    public override string ToString() => Name;
}
