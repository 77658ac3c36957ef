using System.Numerics;
using Quayside.Platform;

namespace Quayside.Env;

/// <summary>
/// Drifts its renderer's main texture (clouds and such) inside a fixed range: per axis the offset
/// grows at its own speed and wraps to the lower end when it passes the upper one.
/// </summary>
public sealed class MatScroller : Component
{
    public const string MainTexStParam = "_MainTex_ST";

    public float HorizSpeed = 0.02f;
    public float VertSpeed = 0.01f;
    public float HorizUVMin = 1f;
    public float HorizUVMax = 3f;
    public float VertUVMin = 1f;
    public float VertUVMax = 3f;
    public MeshRenderer? MeshR;
    public float offs;

    /// <summary>When created: takes the renderer and starts the offset at (1.5, 1.5).</summary>
    public override void Awake()
    {
        MeshR = GetComponent<MeshRenderer>();
        SetOffset(new Vector2(1.5f, 1.5f));
    }

    public override void Update()
    {
        var current = Offset;
        float x = current.X > HorizUVMax ? HorizUVMin : current.X + Time.DeltaTime * HorizSpeed;
        float y = current.Y > VertUVMax ? VertUVMin : current.Y + Time.DeltaTime * VertSpeed;
        offs = current.X;
        SetOffset(new Vector2(x, y));
    }

    /// <summary>The material's main texture offset.</summary>
    public Vector2 Offset
    {
        get
        {
            var st = MeshR?.Material?.GetVector(MainTexStParam) ?? Vector4.Zero;
            return new Vector2(st.Z, st.W);
        }
    }

    private void SetOffset(Vector2 offset)
    {
        if (MeshR?.Material is not { } m) return;
        var st = m.GetVector(MainTexStParam);
        if (st.X == 0f && st.Y == 0f) st = st with { X = 1f, Y = 1f };
        m.SetVector(MainTexStParam, st with { Z = offset.X, W = offset.Y });
    }
}
