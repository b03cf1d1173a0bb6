namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// Our GLSL 330 programs: a lit, fogged surface (one vertex stage per draw kind, one shared fragment
/// stage) and the sky behind everything. Lighting is done in world space, per vertex.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lighting and fog per vertex. Low-poly faces have one normal and one colour each, so lighting at the
    /// corners is exactly the face's lighting; only the fog varies across a face, and it varies slowly enough
    /// to be interpolated. The fog is mixed in here too: across a face of one colour, mixing at the corners and
    /// interpolating gives what mixing at each pixel would, and the rasteriser then sets up and interpolates one
    /// colour per triangle instead of a colour and a fog amount. That leaves the fragment stage a copy.
    /// Sun: Lambert with a soft wrap, so faces turned away are not black; ambient from the sky more than
    /// from the ground; optional glow; exponential fog from a start distance, whole at the end distance
    /// when one is set (the same sum as RenderingSystem.FogAmount).
    /// </summary>
    private const string Shading = """
        uniform vec4 objectColor;
        uniform float emission;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 fogColor;
        out vec4 fragColor;
        void shade(vec3 worldPosition, vec3 worldNormal, vec4 vertexColor)
        {
            vec4 albedo = vertexColor * objectColor;
            vec3 n = normalize(worldNormal);
            float facing = dot(n, -sunDir);
            float diffuse = max((facing + 0.3) / 1.3, 0.0);
            float skyward = 0.5 + 0.5 * n.y;
            vec3 ambient = ambientColor * mix(0.55, 1.05, skyward);
            vec3 lit = albedo.rgb * (ambient + sunColor * diffuse * 0.75);
            vec3 shaded = mix(lit, albedo.rgb, clamp(emission, 0.0, 1.0));
            float beyond = max(length(worldPosition - viewPos) - fogStart, 0.0);
            float fog = 1.0 - exp(-fogDensity * beyond);
            if (fogEnd > fogStart)
            {
                float t = min(beyond / (fogEnd - fogStart), 1.0);
                fog = max(fog, t * t);
            }
            fragColor = vec4(mix(shaded, fogColor, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>One object per draw: raylib fills mvp, matModel and matNormal.</summary>
    public const string SurfaceVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        {{Shading}}
        void main()
        {
            shade((matModel * vec4(vertexPosition, 1.0)).xyz, (matNormal * vec4(vertexNormal, 0.0)).xyz, vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many copies of one mesh: each copy's world matrix arrives as a per-instance attribute, mvp is view × projection.</summary>
    public const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        {{Shading}}
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // For rotation × scale the inverse transpose is M · S⁻²: far cheaper than inverse().
            mat3 m = mat3(instanceTransform);
            vec3 invScale2 = 1.0 / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            shade(world.xyz, m * (vertexNormal * invScale2), vertexColor);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The shaded, fogged colour.</summary>
    public const string SurfaceFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// The shaded colour for surfaces near the camera: within the fade band (nearFade: near clip, far clip,
    /// fully seen from, gone at; distances along the view, from the depth buffer's value) an ordered 4×4
    /// dither leaves out ever more of the pixels. Only renderers that reach into the band are drawn with it,
    /// so the discard costs nothing elsewhere.
    /// </summary>
    public const string NearFadeFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 nearFade;
        out vec4 finalColor;
        const float threshold[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        void main()
        {
            float n = nearFade.x;
            float f = nearFade.y;
            float depth = 2.0 * n * f / (f + n - (2.0 * gl_FragCoord.z - 1.0) * (f - n));
            float seen = clamp((depth - nearFade.w) / max(nearFade.z - nearFade.w, 0.0001), 0.0, 1.0);
            ivec2 cell = ivec2(gl_FragCoord.xy) & 3;
            if (seen < (threshold[cell.y * 4 + cell.x] + 0.5) / 16.0) discard;
            finalColor = fragColor;
        }
        """;

    /// <summary>One step of grey per surface, summed by additive blending: the picture counts the layers drawn at each pixel.</summary>
    public const string LayerCountFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0 / 255.0, 1.0 / 255.0, 1.0 / 255.0, 1.0);
        }
        """;

    /// <summary>
    /// A full-screen quad given straight in clip space at the far plane, so with the depth test it only
    /// paints pixels no solid object has covered (software rasterisers then skip the hidden ones).
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The colour of the sky along each pixel's view ray: horizon to zenith, a glow around the sun,
    /// and the fog colour below the horizon, so the far street melts into it.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * (ndc.x * tanHalf.x) + camUp * (ndc.y * tanHalf.y));
            float up = max(dir.y, 0.0);
            vec3 sky = mix(horizonColor, topColor, 1.0 - exp(-4.0 * up));
            sky = mix(fogColor, sky, smoothstep(-0.02, 0.02, dir.y));
            float toSun = max(dot(dir, -sunDir), 0.0);
            sky += sunColor * (pow(toSun, 900.0) * 0.9 + pow(toSun, 24.0) * 0.18);
            finalColor = vec4(sky, 1.0);
        }
        """;
}
