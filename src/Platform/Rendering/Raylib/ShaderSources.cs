namespace Quorvel.Platform.Rendering.Raylib;

/// <summary>
/// Our GLSL 330 programs: a lit, fogged surface (one vertex stage per draw kind, one shared fragment
/// stage) and the sky behind everything. Lighting is done in world space.
/// </summary>
internal static class ShaderSources
{
    /// <summary>One object per draw: raylib fills mvp, matModel and matNormal.</summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many copies of one mesh: each copy's world matrix arrives as a per-instance attribute, mvp is view × projection.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Sun (Lambert with a soft wrap, so faces turned away are not black), sky-and-ground ambient by
    /// facing, optional glow, then exponential distance fog that fades into the sky's horizon.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 objectColor;
        uniform float emission;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor * objectColor;
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -sunDir);
            float diffuse = max((facing + 0.3) / 1.3, 0.0);
            float skyward = 0.5 + 0.5 * n.y;
            vec3 ambient = ambientColor * mix(0.55, 1.05, skyward);
            vec3 lit = albedo.rgb * (ambient + sunColor * diffuse * 0.9);
            lit = mix(lit, albedo.rgb, clamp(emission, 0.0, 1.0));
            float dist = length(fragPosition - viewPos);
            float fog = 1.0 - exp(-fogDensity * max(dist - fogStart, 0.0));
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>A full-screen quad from raylib's 2D batch.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
