namespace TorqueTrail.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the 3D scene: lit models, the fixed scenery, sun shadows, moving water and the depth pass for it.</summary>
internal static class ShaderSources
{
    // What moves (vehicles, obstacles, gates), placed by the model matrix (the identity for the batch,
    // which is already in world space), colour per vertex, emission in u. Sun and sky/ground ambient
    // per vertex (flat faces light evenly); per pixel only the fog into the horizon colour, by the
    // pixel's depth in the view (1 / w), which needs nothing carried from the vertices. The fog's
    // falloff comes folded for exp2: every pixel of the window runs this, and the software rasteriser
    // pays per operation and per value carried to the pixels.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        out vec4 fragColor;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            if (dot(n, viewPos - world) < 0.0) n = -n;
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDir), 0.0);
            fragColor = vec4(vertexColor.rgb * (light + vertexTexCoord.x), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform float fogFalloff;
        out vec4 finalColor;
        void main()
        {
            float depth = 1.0 / gl_FragCoord.w;
            finalColor = vec4(mix(fragColor.rgb, fogColor, 1.0 - exp2(-depth * depth * fogFalloff)), fragColor.a);
        }
        """;

    // The fixed scenery, its light already in its colours; the kind of surface grain in u and v (one
    // per face: flat, nothing to interpolate). The grain is one look-up in a tiling noise picture (red:
    // fine grit, green: broad patches) laid on the ground plane; grass (v) takes the patches as a hue
    // shift, other ground (u) as light and dark. Faces that look up take the sun's shadow from the
    // sunlight picture of the ground (sunMap, placed by sunPlace from the ground coordinates), darkened
    // to their share in the shade (the second u); walls have theirs in their colours (share 1). Fog as
    // for what moves.
    public const string SceneryVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 sunPlace;
        out vec3 fragColor;
        out vec2 fragGround;
        out vec2 fragSun;
        flat out vec2 fragSurface;
        flat out float fragShade;
        void main()
        {
            fragColor = vertexColor.rgb;
            fragGround = (matModel * vec4(vertexPosition, 1.0)).xz * 0.03125;
            fragSun = fragGround * sunPlace.xy + sunPlace.zw;
            fragSurface = vertexTexCoord;
            fragShade = vertexTexCoord2.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SceneryFragment = """
        #version 330
        in vec3 fragColor;
        in vec2 fragGround;
        in vec2 fragSun;
        flat in vec2 fragSurface;
        flat in float fragShade;
        uniform sampler2D texture0;
        uniform sampler2D sunMap;
        uniform vec3 fogColor;
        uniform float fogFalloff;
        out vec4 finalColor;
        void main()
        {
            vec2 g = texture(texture0, fragGround).rg - 0.5;
            float sun = mix(fragShade, 1.0, texture(sunMap, fragSun).r);
            vec3 c = fragColor * sun * (1.0 + fragSurface.x * (g.x * 0.16 + g.y * 0.22) + fragSurface.y * g.y * 0.3);
            c.b *= 1.0 - fragSurface.y * g.y * 0.5;
            float depth = 1.0 / gl_FragCoord.w;
            finalColor = vec4(mix(c, fogColor, 1.0 - exp2(-depth * depth * fogFalloff)), 1.0);
        }
        """;

    // Sun shadows: world-space corners with their darkness in alpha, fading out with the fog.
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform float fogFalloff;
        out vec4 fragColor;
        void main()
        {
            vec3 toEye = viewPos - vertexPosition;
            fragColor = vec4(vertexColor.rgb, vertexColor.a * exp2(-dot(toEye, toEye) * fogFalloff));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;
        uniform float waveSpeed;
        uniform float waveHeight;
        out vec3 fragWorld;
        void main()
        {
            vec4 w = matModel * vec4(vertexPosition, 1.0);
            float t = time * waveSpeed;
            w.y += waveHeight * (sin(w.x * 0.55 + t) * 0.6 + sin(w.z * 0.8 - t * 1.3) * 0.4 + sin((w.x + w.z) * 1.7 + t * 2.1) * 0.15);
            fragWorld = w.xyz;
            gl_Position = matProjection * matView * w;
        }
        """;

    // Flat-shaded ripples from screen derivatives, fresnel towards the sky, a sun glint; with scene
    // depth on, deeper water turns darker and more opaque.
    public const string WaterFragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 waterColor;
        uniform vec3 skyColor;
        uniform vec3 sunDir;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int useDepth;
        uniform sampler2D sceneDepth;
        uniform vec2 screenSize;
        uniform vec2 clip;
        uniform float depthDarkness;
        out vec4 finalColor;
        float linear(float d) { float z = d * 2.0 - 1.0; return 2.0 * clip.x * clip.y / (clip.y + clip.x - z * (clip.y - clip.x)); }
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (n.y < 0.0) n = -n;
            vec3 v = normalize(viewPos - fragWorld);
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            vec3 c = mix(waterColor.rgb, skyColor, fresnel * 0.6);
            c += vec3(1.0) * pow(max(dot(reflect(sunDir, n), v), 0.0), 60.0) * 0.8;
            float alpha = waterColor.a;
            if (useDepth == 1)
            {
                float below = linear(texture(sceneDepth, gl_FragCoord.xy / screenSize).r) - linear(gl_FragCoord.z);
                float k = 1.0 - exp(-max(below, 0.0) * depthDarkness);
                c = mix(c, waterColor.rgb * 0.22, k);
                alpha = mix(alpha * 0.55, 0.96, k);
            }
            vec3 toEye = viewPos - fragWorld;
            float fog = 1.0 - exp(-dot(toEye, toEye) * fogDensity * fogDensity);
            finalColor = vec4(mix(c, fogColor, clamp(fog, 0.0, 1.0)), alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
