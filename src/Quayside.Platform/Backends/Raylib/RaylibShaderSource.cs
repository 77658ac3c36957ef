/*
 * Holds the GLSL text for the shaded, unlit, glowing and sky draws as constants, so each program
 * is a vertex and a fragment string that must agree on names and types. MeshVertex writes the four
 * values that FragmentInputs declares. The lit, unlit and glow fragments are joined as
 * FragmentInputs, then FogFunction, then a main: the first part carries the #version line, which
 * GLSL wants ahead of other code, and the fog function must be declared before main calls it.
 * SkyVertex and SkyFragment form a separate pair linked only by direction.
 */
namespace Quayside.Platform;

/// <summary>
/// GLSL 330 sources. Positions, normals, the sun and the camera are in game world space (the
/// mirror lives in the view matrix only), so the lighting maths reads like the game's.
/// </summary>
internal static class RaylibShaderSource
{
    /// <summary>
    /// Normals are transformed with w = 0, so a translation in matNormal cannot shift them. They
    /// are not normalised here because interpolation across a triangle would shorten them again;
    /// LitFragment does it per pixel.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Linear fog by distance from the eye: 1 = clear, 0 = all fog. fogParams = (start, end, on).
    private const string FogFunction = """
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        float fogFactor(vec3 position)
        {
            if (fogParams.z < 0.5) return 1.0;
            float d = length(position - viewPos);
            return clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        }
        """;

    /// <summary>
    /// These inputs must match MeshVertex's outputs by name and type or the program won't link. A
    /// raw string has no newline after its last line, so the next piece continues on that same
    /// line; ending this one with a // comment would swallow it.
    /// </summary>
    private const string FragmentInputs = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 tint;
        uniform vec3 emission;
        out vec4 finalColor;
        """;

    /// <summary>Sun (Lambert + Blinn specular), ambient, emission, fog. specular = (rgb, shininess).</summary>
    public const string LitFragment = FragmentInputs + FogFunction + """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 specular;
        void main()
        {
            vec4 base = tint * fragColor;
            vec3 n = normalize(fragNormal);
            // GL calls counter-clockwise faces front; ours are clockwise, so the back of a
            // double-sided face is the one GL reports as front.
            if (gl_FrontFacing) n = -n;
            vec3 toSun = -sunDir;
            float diffuse = max(dot(n, toSun), 0.0);
            vec3 toEye = normalize(viewPos - fragPosition);
            float spec = diffuse > 0.0 ? pow(max(dot(n, normalize(toSun + toEye)), 0.0), specular.a) : 0.0;
            vec3 color = base.rgb * (ambient + sunColor * diffuse) + specular.rgb * sunColor * spec + emission;
            finalColor = vec4(mix(fogColor, color, fogFactor(fragPosition)), base.a);
        }
        """;

    /// <summary>
    /// Fog is mixed in after emission, so glowing parts fade with distance too, while alpha stays
    /// as it was. With fogParams (100, 300, 1), a point 200 away gets a factor of 0.5, half its own
    /// colour and half fog.
    /// </summary>
    public const string UnlitFragment = FragmentInputs + FogFunction + """
        void main()
        {
            vec4 base = tint * fragColor;
            finalColor = vec4(mix(fogColor, base.rgb + emission, fogFactor(fragPosition)), base.a);
        }
        """;

    /// <summary>Drawn additively: fog fades the light out instead of tinting it.</summary>
    public const string GlowFragment = FragmentInputs + FogFunction + """
        void main()
        {
            vec4 base = tint * fragColor;
            finalColor = vec4((base.rgb + emission) * fogFactor(fragPosition), base.a);
        }
        """;

    /// <summary>A dome around the eye, pinned to the far end of the depth range.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
        }
        """;

    /// <summary>
    /// The branch on h keeps pow away from a negative base, which GLSL leaves undefined. Below the
    /// horizon the ground colour is complete at h = -1/6. Fog comes after exposure so that fogColor
    /// is not scaled by it: its share is 0.85 at or below the horizon, 0.425 at h = 0.09 and
    /// nothing from 0.18 up.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform float exposure;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float h = d.y;
            vec3 color = h >= 0.0 ? mix(horizon, zenith, pow(h, 0.55)) : mix(horizon, ground, min(-h * 6.0, 1.0));
            float s = max(dot(d, -sunDir), 0.0);
            color += min(sunColor, vec3(1.5)) * (pow(s, 900.0) * 1.5 + pow(s, 24.0) * 0.12);
            color *= exposure;
            // Fogged scenery meets the sky without a seam at the horizon.
            if (fogParams.z > 0.5) color = mix(color, fogColor, (1.0 - smoothstep(0.0, 0.18, h)) * 0.85);
            finalColor = vec4(color, 1.0);
        }
        """;
}
