namespace Quayside.Platform.Backends;

/// <summary>
/// GLSL 330 sources. Positions, normals, the sun and the camera are in game world space (the
/// mirror lives in the view matrix only), so the lighting maths reads like the game's.
/// </summary>
internal static class RaylibShaderSource
{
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

    // The sky's zenith-to-horizon blend, h^0.55 for heights h in 0..1, within 0.0072 of it (under
    // one level of an 8-bit channel) at a square root's cost instead of a logarithm's and a power's.
    private const string SkyRampFunction = """
        float skyRamp(float h)
        {
            float s = sqrt(h);
            return s * (0.85 + 0.15 * s);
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

    // The moonlight (a second directional light, black by day) and, with SPOTS, the ship's two
    // spot lights: a soft edge across the outer fifth of the cone, light falling off with the
    // square of the distance and to nothing at the lamp's reach. wrap lets light round onto
    // faces turned a little away (the water's slopes). spotCone = (cos outer, cos inner, 1 / reach).
    private const string ExtraLightsFunction = """
        uniform vec3 moonDir;
        uniform vec3 moonColor;
        #ifdef SPOTS
        uniform vec3 spotPos0;
        uniform vec3 spotDir0;
        uniform vec3 spotColor0;
        uniform vec3 spotPos1;
        uniform vec3 spotDir1;
        uniform vec3 spotColor1;
        uniform vec3 spotCone;
        vec3 spotOne(vec3 p, vec3 n, vec3 pos, vec3 dir, vec3 color, float wrap)
        {
            vec3 l = pos - p;
            float d = max(length(l), 1e-3);
            l /= d;
            float cone = smoothstep(spotCone.x, spotCone.y, dot(-l, dir));
            float reach = clamp(1.0 - d * spotCone.z, 0.0, 1.0);
            float fall = reach * reach / (1.0 + d * d * 0.00016);
            return color * (cone * fall * (wrap + (1.0 - wrap) * max(dot(n, l), 0.0)));
        }
        vec3 spotLight(vec3 p, vec3 n, float wrap)
        {
            return spotOne(p, n, spotPos0, spotDir0, spotColor0, wrap) + spotOne(p, n, spotPos1, spotDir1, spotColor1, wrap);
        }
        #endif

        """;

    // Raw strings end without a line break: a directive needs lines of its own.
    private static string Spots(bool spots) => spots ? "\n#define SPOTS\n" : "";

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

    /// <summary>
    /// Sun (SUN: Lambert + Blinn specular), moon (MOON), ambient, spot lights (SPOTS), emission,
    /// fog. specular = (rgb, shininess). A light left out is one that is black: its terms would add
    /// exactly zero, so the form without them gives the same colours for less work.
    /// </summary>
    public static string LitFragment(in LitForm form) =>
        FragmentInputs + Defines(form) + FogFunction + ExtraLightsFunction + LitColorFunction + LitFragmentBody;

    private static string Defines(in LitForm form) =>
        (form.Sun ? "\n#define SUN\n" : "") + (form.Moon ? "\n#define MOON\n" : "") + Spots(form.Spots);

    /// <summary>
    /// The lit colour of a surface point, shared by the per-pixel and per-vertex forms (each passes
    /// its own point, normal and eye direction); `emission` is declared before it.
    /// </summary>
    private const string LitColorFunction = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 specular;
        vec3 litColor(vec3 albedo, vec3 position, vec3 n, vec3 toEye)
        {
        #ifdef SUN
            vec3 toSun = -sunDir;
            float diffuse = max(dot(n, toSun), 0.0);
            float shine = diffuse > 0.0 ? pow(max(dot(n, normalize(toSun + toEye)), 0.0), specular.a) : 0.0;
            vec3 light = ambient + sunColor * diffuse;
        #else
            vec3 light = ambient;
        #endif
        #ifdef MOON
            light += moonColor * max(dot(n, -moonDir), 0.0);
        #endif
        #ifdef SPOTS
            light += spotLight(position, n, 0.0);
        #endif
        #ifdef SUN
            return albedo * light + specular.rgb * sunColor * shine + emission;
        #else
            return albedo * light + emission;
        #endif
        }
        """;

    private const string LitFragmentBody = """
        void main()
        {
            vec4 base = tint * fragColor;
            vec3 n = normalize(fragNormal);
            // GL calls counter-clockwise faces front; ours are clockwise, so the back of a
            // double-sided face is the one GL reports as front.
            if (gl_FrontFacing) n = -n;
            vec3 color = litColor(base.rgb, fragPosition, n, normalize(viewPos - fragPosition));
            finalColor = vec4(mix(fogColor, color, fogFactor(fragPosition)), base.a);
        }
        """;

    /// <summary>
    /// The lit look worked out at each vertex (for meshes small on screen): a face's normal is
    /// the same at its corners, so the sun and ambient come out as per pixel; the highlight and
    /// the fog are blended across the face. Double-sided faces are lit on the side facing the eye.
    /// </summary>
    public static string LitVertex(in LitForm form) =>
        "#version 330\n" + Defines(form) + FogFunction + ExtraLightsFunction + LitVertexInputs + LitColorFunction + LitVertexBody;

    private const string LitVertexInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform float twoSided;
        out vec4 fragColor;
        """;

    private const string LitVertexBody = """
        void main()
        {
            vec3 position = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 toEye = normalize(viewPos - position);
            // The back of a double-sided face shows its other side (per pixel: the face GL calls front).
            if (twoSided > 0.5 && dot(n, toEye) < 0.0) n = -n;
            vec4 base = tint * vertexColor;
            vec3 color = litColor(base.rgb, position, n, toEye);
            fragColor = vec4(mix(fogColor, color, fogFactor(position)), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ColorFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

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

    /// <summary>
    /// A dome around the eye, pinned to the far end of the depth range. Directions lower than
    /// skyFloor (the sine of an elevation) are hidden by a sea: vertices below it move up onto
    /// the circle at that elevation, at their own bearing (carried in the normal, which the pole's
    /// vertices need), so the dome's lower part folds flat and costs no pixels.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform float skyFloor;
        out vec3 direction;
        void main()
        {
            vec3 v = vertexPosition;
            if (v.y < skyFloor) v = vec3(vertexNormal.x * sqrt(1.0 - skyFloor * skyFloor), skyFloor, vertexNormal.z * sqrt(1.0 - skyFloor * skyFloor));
            direction = v;
            vec4 p = mvp * vec4(v, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// Zenith-to-horizon gradient, the sun disc and its halo (discColor, or the sun light's colour
    /// when zero; sunDisc 0 hides them, for an overcast sky), and a warm glow along the horizon
    /// under the sun (glowColor) for dawn and dusk; all scaled by the exposure.
    /// </summary>
    public const string SkyFragment = "#version 330\n" + SkyRampFunction + """
        in vec3 direction;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform float exposure;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunDisc;
        uniform vec3 discColor;
        uniform vec3 glowColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float h = d.y;
            vec3 color = h >= 0.0 ? mix(horizon, zenith, skyRamp(h)) : mix(horizon, ground, min(-h * 6.0, 1.0));
            vec3 toSun = -sunDir;
            float s = max(dot(d, toSun), 0.0);
            vec3 disc = dot(discColor, discColor) > 0.0 ? discColor : min(sunColor, vec3(1.5));
            float ls = log2(max(s, 1e-30));
            color += sunDisc * disc * (exp2(ls * 900.0) * 1.5 + exp2(ls * 24.0) * 0.12);
            // The glow hugs the horizon and fades around it away from the sun's bearing.
            vec2 flatD = normalize(d.xz + vec2(1e-5, 0.0));
            vec2 flatSun = normalize(toSun.xz + vec2(1e-5, 0.0));
            float bearing = dot(flatD, flatSun) * 0.5 + 0.5;
            float band = exp(-abs(h) * 7.0);
            color += glowColor * band * (0.25 + 0.75 * bearing * bearing * bearing);
            color *= exposure;
            // Fogged scenery meets the sky without a seam at the horizon.
            if (fogParams.z > 0.5) color = mix(color, fogColor, (1.0 - smoothstep(0.0, 0.18, h)) * 0.85);
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>
    /// The wave surface: each vertex is raised by the red channels of two texels of the height
    /// map, picked as the game's height query picks them (texel = round-half-even of
    /// N × (scale × uv + offset), wrapped into 0..N-1), times the model's vertical scale. The
    /// normal is the central difference of the same sum (its slope times normalStrength, for a
    /// livelier light than the gentle true slopes give). FLAT: no height map, the mesh is drawn
    /// as it is, facing up. POW2: the map's size is a power of two.
    /// </summary>
    public static string WaterVertex(bool flat, bool powerOfTwo) =>
        "#version 330\n" + (flat ? "#define FLAT\n" : "") + (powerOfTwo ? "#define POW2\n" : "") + WaterVertexBody;

    private const string WaterVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        uniform sampler2D waveMap;
        uniform float waveScale1;
        uniform float waveScale2;
        uniform vec4 waveOffset;
        uniform vec4 mainST;
        uniform vec4 bumpST;
        uniform float normalStrength;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragDetail;
        out vec2 fragBump;
        out float fragCrest;

        int wrapIndex(int i, int n) { return i < 0 ? i + n : (i >= n ? i - n : i); }
        ivec2 wrapTexel(ivec2 t, int n) { return ivec2(wrapIndex(t.x, n), wrapIndex(t.y, n)); }
        ivec2 nearestTexel(vec2 c, int n)
        {
            vec2 r = roundEven(c);
            r -= float(n) * floor(r / float(n));
            // The division may round; one more wrap keeps the index in range.
            return wrapTexel(ivec2(r), n);
        }
        // Neighbours of a wrapped texel lie at most a quarter of the map outside it; a map of a
        // power of two wraps them with a mask.
        #ifdef POW2
        float red(ivec2 t, int n) { return texelFetch(waveMap, t & ivec2(n - 1), 0).r; }
        #else
        float red(ivec2 t, int n) { return texelFetch(waveMap, wrapTexel(t, n), 0).r; }
        #endif

        void main()
        {
            vec3 local = vertexPosition;
            vec3 normal = vec3(0.0, 1.0, 0.0);
            float sum = 1.0;
        #ifndef FLAT
            {
                int n = textureSize(waveMap, 0).x;
                float fn = float(n);
                vec2 uv = vertexTexCoord;
                ivec2 t1 = nearestTexel(fn * (waveScale1 * uv + waveOffset.xy), n);
                ivec2 t2 = nearestTexel(fn * (waveScale2 * uv + waveOffset.zw), n);
                sum = red(t1, n) + red(t2, n);
                local.y = sum;
                // The normal is the central difference of the same sum, taken over about a cell's
                // width in the distance so far slopes do not alias into noise. A texel of sample
                // k spans (model x scale) / (N × scale k) metres.
                float across = max(length(matModel[0].xyz), 1e-6);
                float up = length(matModel[1].xyz);
                float eye = length((matModel * vec4(local, 1.0)).xyz - viewPos);
                float footprint = 0.04 * eye;
                int d1 = clamp(int(footprint * fn * waveScale1 / across), 1, max(n / 4, 1));
                int d2 = clamp(int(footprint * fn * waveScale2 / across), 1, max(n / 4, 1));
                ivec2 x1 = ivec2(d1, 0), z1 = ivec2(0, d1), x2 = ivec2(d2, 0), z2 = ivec2(0, d2);
                vec2 g1 = vec2(red(t1 + x1, n) - red(t1 - x1, n), red(t1 + z1, n) - red(t1 - z1, n)) / float(2 * d1);
                vec2 g2 = vec2(red(t2 + x2, n) - red(t2 - x2, n), red(t2 + z2, n) - red(t2 - z2, n)) / float(2 * d2);
                vec2 slope = (g1 * waveScale1 + g2 * waveScale2) * (fn * up / across) * normalStrength;
                // Far away the sea reads as one sheet mirroring the sky; grazing light on far
                // slopes only speckles it.
                slope *= 1.0 - 0.75 * smoothstep(250.0, 1400.0, eye);
                normal = normalize(vec3(-slope.x, 1.0, -slope.y));
            }
        #endif
            fragPosition = (matModel * vec4(local, 1.0)).xyz;
            fragNormal = normal;
            fragDetail = vertexTexCoord * mainST.xy + mainST.zw;
            fragBump = vertexTexCoord * bumpST.xy + bumpST.zw;
            fragCrest = sum - 1.0;
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    /// <summary>Distance at which the water's ripples have faded out (the fragment shader's smoothstep end).</summary>
    public const float RippleFadeEnd = 350f;

    /// <summary>
    /// The water fragment shader in one of its forms. The software rasteriser runs both sides of
    /// every branch, so the parts a draw cannot need are left out at compile time rather than
    /// skipped at run time: FLAT (no height map: the normal points straight up and there are no
    /// crests), RIPPLES (left out where every pixel is past <see cref="RippleFadeEnd"/> or the
    /// material has none), BUMP (calm water's second ripple set), UNDERSIDE (only drawn two-sided),
    /// FOG (only while the scene has fog: above water it has none), SPOTS (while the spot lights
    /// shine), MOON (while the moon does: by day it is black).
    /// </summary>
    public static string WaterFragment(bool flat, bool ripples, bool bump, bool underside, bool fog, bool spots, bool moon) =>
        "#version 330\n" + (flat ? "#define FLAT\n" : "") + (ripples ? "#define RIPPLES\n" : "") + (bump ? "#define BUMP\n" : "")
        + (underside ? "#define UNDERSIDE\n" : "") + (fog ? "#define FOG\n" : "") + (moon ? "#define MOON\n" : "") + Spots(spots)
        + FogFunction + ExtraLightsFunction
        + SkyRampFunction + WaterFragmentBody;

    /// <summary>
    /// Deep water lit by sun and ambient, lighter on crests, mirroring the sky by a Schlick
    /// fresnel, with sun glints and world-fixed ripples that fade with distance, then fog.
    /// Calm water adds a second ripple set on its bump coordinates (BUMP); its metallic
    /// scales the mirror and its glossiness sharpens the glints (both 1 for the wave surface).
    /// Seen from below (the underwater look) the surface is a dim ceiling with a bright window.
    /// </summary>
    private const string WaterFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragDetail;
        in vec2 fragBump;
        in float fragCrest;
        uniform vec4 tint;
        uniform vec3 crestColor;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform float reflection;
        uniform float detailStrength;
        uniform float metallic;
        uniform float glossiness;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec4 finalColor;

        // Slope of three short wave trains; d is in tiles of the main texture (world-fixed).
        vec2 ripples(vec2 d)
        {
            const vec3 trains[3] = vec3[3](vec3(0.80, 0.60, 13.0), vec3(-0.39, 0.92, 21.7), vec3(0.96, -0.28, 34.3));
            vec2 s = vec2(0.0);
            for (int i = 0; i < 3; i++)
                s += trains[i].xy * cos(dot(trains[i].xy, d) * trains[i].z * 6.2831853 + float(i) * 1.7);
            return s * 0.58;
        }

        void main()
        {
            vec3 toEye = viewPos - fragPosition;
            float dist = max(length(toEye), 1e-4);
            toEye /= dist;
        #ifdef FLAT
            vec3 n = vec3(0.0, 1.0, 0.0);
        #else
            vec3 n = normalize(fragNormal);
        #endif
        #ifdef UNDERSIDE
            // Seen from below (double-sided water), the surface faces down.
            if (gl_FrontFacing) n = -n;
        #endif
        #ifdef RIPPLES
            float near = detailStrength * (1.0 - smoothstep(40.0, 350.0, dist));
            if (near > 0.0)
            {
                vec2 r = ripples(fragDetail);
            #ifdef BUMP
                // The bump set turned by about 50 degrees, so the two never line up.
                r = (r + ripples(mat2(0.64, -0.77, 0.77, 0.64) * fragBump)) * 0.7;
            #endif
                r *= near;
                n = normalize(n + vec3(r.x, 0.0, r.y));
            }
        #endif

            vec3 toSun = -sunDir;
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
        #ifdef UNDERSIDE
            if (gl_FrontFacing)
            {
                // From below: the sky shows through a window straight overhead; beyond its
                // edge (about 49 degrees) the surface mirrors the dim water.
                float window = smoothstep(0.58, 0.78, facing);
                vec3 through = fogColor * 2.2 + ambient * 0.3 + sunColor * 0.3;
                vec3 under = mix(fogColor * 0.75, through, window);
                finalColor = vec4(mix(fogColor, under, fogFactor(fragPosition)), tint.a);
                return;
            }
        #endif
            float grazing = 1.0 - facing, g2 = grazing * grazing;
            float fresnel = (0.02 + 0.98 * g2 * g2 * grazing) * reflection * mix(0.55, 1.0, metallic);
            vec3 rd = reflect(-toEye, n);
            float h = max(rd.y, 0.0);
            vec3 sky = mix(skyHorizon, skyZenith, skyRamp(h));
        #ifdef FOG
            sky = mix(sky, fogColor, (1.0 - smoothstep(0.0, 0.18, h)) * 0.85);
        #endif

        #ifdef FLAT
            vec3 body = tint.rgb;
        #else
            vec3 body = mix(tint.rgb, crestColor, smoothstep(0.1, 0.45, fragCrest) * 0.7);
        #endif
            float diffuse = max(dot(n, toSun), 0.0);
            vec3 lit = ambient + sunColor * (0.25 + 0.75 * diffuse);
        #ifdef MOON
            vec3 toMoon = -moonDir;
            lit += moonColor * (0.25 + 0.75 * max(dot(n, toMoon), 0.0));
        #endif
        #ifdef SPOTS
            lit += spotLight(fragPosition, n, 0.35) * 2.5;
        #endif
            vec3 color = body * lit;
            color = mix(color, sky, fresnel);

            float above = step(0.0, toSun.y);
            float glint = max(dot(n, normalize(toSun + toEye)), 0.0);
            float gloss = glossiness * glossiness;
            // pow(glint, k) = exp2(k log2 glint): one logarithm serves the three highlights, and
            // the sharpest is the middle one to the sixth power.
            float lg = log2(max(glint, 1e-30)) * gloss;
            float mid = exp2(lg * 150.0), mid2 = mid * mid;
            // Seen from high above (the top view) the whole picture lies near the mirror angle and
            // the glints would merge into one white blob: they fade as the eye looks steeply down.
            float overhead = glossiness * (1.0 - 0.85 * smoothstep(0.5, 0.9, toEye.y));
            color += sunColor * above * overhead * (mid2 * mid2 * mid2 * 1.6 + mid * 0.35 + exp2(lg * 20.0) * 0.04);
        #ifdef MOON
            // The moon's path on the water: broader and softer than the sun's glints (one power
            // serves both: the sharp one is the broad one cubed).
            float moonGlint = exp2(log2(max(dot(n, normalize(toMoon + toEye)), 1e-30)) * gloss * 30.0);
            color += moonColor * step(0.0, toMoon.y) * overhead * (moonGlint * moonGlint * moonGlint * 1.4 + moonGlint * 0.08);
        #endif
        #ifdef FOG
            float clear = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            color = mix(fogColor, color, clear);
        #endif
            finalColor = vec4(color, tint.a);
        }
        """;
}

/// <summary>Which lights a lit program takes in; each one left out is black in the frame drawn.</summary>
internal readonly record struct LitForm(bool PerVertex, bool Sun, bool Moon, bool Spots)
{
    /// <summary>A number per form, 0-15, for keeping the compiled programs.</summary>
    public int Index => (PerVertex ? 1 : 0) | (Sun ? 2 : 0) | (Moon ? 4 : 0) | (Spots ? 8 : 0);
}
