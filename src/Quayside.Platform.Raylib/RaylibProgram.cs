using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Quayside.Platform.Backends;

/// <summary>A loaded shader, the raylib material that carries it, and its uniform locations.</summary>
internal sealed class RaylibProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new();
    /// <summary>The value each uniform location was last given, so repeating it costs no upload.</summary>
    private readonly Dictionary<int, Vector4> _values = new();
    private bool _disposed;

    public RaylibProgram(string name, string vertex, string fragment)
    {
        Name = name;
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile (see the log above)");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    public string Name { get; }
    public RlMaterial Material { get; }

    public Shader Shader => Material.Shader;

    private int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = loc;
        }
        return loc;
    }

    // A uniform the compiler optimised away has location -1: setting it is skipped. So is setting
    // the value it already holds: each upload costs the software rasteriser a constant-buffer update.
    public void Set(string uniform, float value)
    {
        int loc = Location(uniform);
        if (loc >= 0 && Changed(loc, new Vector4(value, 0f, 0f, 0f))) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
    }

    public void Set(string uniform, Vector3 value)
    {
        int loc = Location(uniform);
        if (loc >= 0 && Changed(loc, new Vector4(value, 0f))) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
    }

    public void Set(string uniform, Vector4 value)
    {
        int loc = Location(uniform);
        if (loc >= 0 && Changed(loc, value)) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
    }

    private bool Changed(int loc, Vector4 value)
    {
        // Vector4.Equals counts NaN equal to itself, so a NaN is not sent again either.
        if (_values.TryGetValue(loc, out var old) && old.Equals(value)) return false;
        _values[loc] = value;
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Also unloads the shader.
        Raylib.UnloadMaterial(Material);
    }
}
