namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Attribute names are the ones raylib binds (vertexPosition, …); the mesh
/// program's matrices are mvp, matModelView and matNormal, set per draw by <see cref="Renderer3D"/>. Textures are stored top row first while the
/// engine's uv has v growing upwards, hence v is turned over (in the vertex stage, where it is cheap). Fog is by distance from the camera, measured
/// per pixel (large ground pieces have few vertices, and fog from their far corners must not spread over them).
/// </summary>
internal static class ShaderSources
{
    // FOG_MODE is fixed per program (0 off, 1 linear, 2 exponential, 3 exponential squared): a software rasteriser
    // runs every branch of a shader for every pixel, so fog that is off, or of another kind, must cost nothing.
    private const string Fog = """
        uniform vec4 uFogColor;
        // Linear fog is d × y + z; w: density.
        uniform vec4 uFogParams;

        float fogAmount(float d)
        {
        #if FOG_MODE == 1
            return clamp(d * uFogParams.y + uFogParams.z, 0.0, 1.0);
        #elif FOG_MODE == 2
            return clamp(1.0 - exp(-uFogParams.w * d), 0.0, 1.0);
        #elif FOG_MODE == 3
            float k = uFogParams.w * d;
            return clamp(1.0 - exp(-k * k), 0.0, 1.0);
        #else
            return 0.0;
        #endif
        }
        """;

    /// <summary>
    /// Meshes: one directional light and ambient, worked out per vertex (the game's shapes are smooth or flat, and
    /// the light is far away, so this looks the same and keeps software renderers fast); emission, the detail texture
    /// and fog per pixel.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModelView;
        uniform mat4 matNormal;
        uniform vec4 uMainST;       // xy: scale, zw: offset
        uniform vec4 uDetailST;
        uniform vec4 uColor;
        uniform vec3 uLightDir;     // the way the light travels
        uniform vec3 uLightColor;   // colour × intensity
        uniform vec3 uAmbient;
        uniform float uUnlit;
        uniform float uTwoSided;

        out vec4 fragUv;            // xy: main texture, zw: detail texture
        out vec4 fragColor;         // vertex colour × material colour × light
        out vec3 fragViewPosition;

        void main()
        {
            // Vertices are shaded on the drawing thread by software GL: one product fewer per vertex shows.
            fragViewPosition = (matModelView * vec4(vertexPosition, 1.0)).xyz;
            vec2 mainUv = vertexTexCoord * uMainST.xy + uMainST.zw;
            vec2 detailUv = vertexTexCoord * uDetailST.xy + uDetailST.zw;
            fragUv = vec4(mainUv.x, 1.0 - mainUv.y, detailUv.x, 1.0 - detailUv.y);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float facing = dot(n, -uLightDir);
            // A two-sided surface is lit on whichever side faces the light.
            float diffuse = uTwoSided > 0.5 ? abs(facing) : max(facing, 0.0);
            vec3 light = uUnlit > 0.5 ? vec3(1.0) : uAmbient + uLightColor * diffuse;
            fragColor = vertexColor * uColor * vec4(light, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The mesh fragment program for one texturing and fog mode. Untextured surfaces (most of the scene) sample
    /// nothing; only surfaces with a detail texture read the second one.
    /// </summary>
    public static string LitFragment(LitTexturing texturing, int fogMode) => Header(fogMode) +
        (texturing >= LitTexturing.Main ? "#define MAIN_TEXTURE\n" : "") +
        (texturing == LitTexturing.MainAndDetail ? "#define DETAIL_TEXTURE\n" : "") + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec4 fragUv;
        in vec4 fragColor;
        in vec3 fragViewPosition;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 uEmission;
        """ + Fog + """

        out vec4 finalColor;

        void main()
        {
        #ifdef MAIN_TEXTURE
            vec4 c = texture(texture0, fragUv.xy) * fragColor;
        #else
            vec4 c = fragColor;
        #endif
        #ifdef DETAIL_TEXTURE
            c.rgb *= texture(texture1, fragUv.zw).rgb * 2.0;
        #endif
            c.rgb += uEmission.rgb;
        #if FOG_MODE != 0
            c.rgb = mix(c.rgb, uFogColor.rgb, fogAmount(length(fragViewPosition)));
        #endif
            finalColor = c;
        }
        """;

    /// <summary>Lines, sprites and particles: world-space vertices with colour and texture, fogged.</summary>
    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 uView;

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragViewPosition;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragViewPosition = (uView * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The effects' fragment program for one fog mode.</summary>
    public static string EffectFragment(int fogMode) => Header(fogMode) + EffectFragmentBody;

    private const string EffectFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragViewPosition;

        uniform sampler2D texture0;
        uniform float uAdditive;
        """ + Fog + """

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float f = fogAmount(length(fragViewPosition));
            // Added light fades out in fog; blended colour fades to the fog colour.
            if (uAdditive > 0.5) c.rgb *= 1.0 - f;
            else c.rgb = mix(c.rgb, uFogColor.rgb, f);
            finalColor = c;
        }
        """;

    private static string Header(int fogMode) => "#version 330\n#define FOG_MODE " + fogMode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";
}
