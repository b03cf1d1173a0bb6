namespace Quorvel.Platform.Ui.Drawing;

/// <summary>
/// The one shader every UI quad goes through, so a whole canvas is a single batch. The vertex
/// normal picks the mode (rlgl normalises it, so only its direction carries values, as ratios to z):
/// z &lt; 0 samples a distance-field cell (x/|z| moves the edge outwards for outlines, y/|z| widens
/// the ramp for soft shadows); z &gt; 0 is one quadrant of a rounded box whose texture coordinate is
/// the position from the corner's centre in radius units (x/z softness, y/z stroke half-width).
/// Edges are anti-aliased over one screen pixel from the screen-space gradient, at any zoom.
/// </summary>
internal static class UiShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragParams;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragParams = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragParams;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float coverage;
            if (fragParams.z < 0.0)
            {
                // Four samples a quarter pixel off the centre keep thin strokes of small text from vanishing.
                float z = -fragParams.z;
                float d = texture(texture0, fragTexCoord).r;
                float gradient = length(vec2(dFdx(d), dFdy(d)));
                float soft = fragParams.y / z;
                float ramp = max(0.25 * gradient, 1e-4) + soft;
                float edge = 0.5 - fragParams.x / z;
                vec2 dx = dFdx(fragTexCoord) * 0.25;
                vec2 dy = dFdy(fragTexCoord) * 0.25;
                float texelsPerPixel = 4.0 * length(dx) * float(textureSize(texture0, 0).x);
                if (texelsPerPixel < 1.0)
                {
                    // Magnified: one sample is already exact.
                    float single = max(0.5 * gradient, 1e-4) + soft;
                    coverage = smoothstep(edge - single, edge + single, d);
                }
                else
                {
                    coverage = 0.25 * (
                        smoothstep(edge - ramp, edge + ramp, texture(texture0, fragTexCoord + dx + dy).r) +
                        smoothstep(edge - ramp, edge + ramp, texture(texture0, fragTexCoord + dx - dy).r) +
                        smoothstep(edge - ramp, edge + ramp, texture(texture0, fragTexCoord - dx + dy).r) +
                        smoothstep(edge - ramp, edge + ramp, texture(texture0, fragTexCoord - dx - dy).r));
                }
            }
            else
            {
                vec2 q = fragTexCoord;
                float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - 1.0;
                float stroke = fragParams.y / fragParams.z;
                if (stroke > 0.0) d = abs(d + stroke) - stroke;
                float ramp = max(0.5 * length(vec2(dFdx(d), dFdy(d))), 1e-4) + fragParams.x / fragParams.z;
                coverage = 1.0 - smoothstep(-ramp, ramp, d);
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;
}
