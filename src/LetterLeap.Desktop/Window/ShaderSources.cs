namespace LetterLeap.Desktop.Window;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Attribute and matrix names are the ones raylib binds and fills
/// (vertexPosition, mvp, matModel, matView, matNormal, texture0/1). Textures are stored top row first while the
/// engine's uv has v growing upwards, hence the 1 - v when sampling. Fog is by distance from the camera, measured
/// per pixel (large ground pieces have few vertices, and fog from their far corners must not spread over them).
/// </summary>
internal static class ShaderSources
{
    private const string Fog = """
        uniform vec4 uFogColor;
        uniform vec4 uFogParams; // x: 0 off, 1 linear, 2 exponential, 3 exponential squared; y: start; z: end; w: density

        float fogAmount(float d)
        {
            if (uFogParams.x < 0.5) return 0.0;
            if (uFogParams.x < 1.5) return clamp((d - uFogParams.y) / max(uFogParams.z - uFogParams.y, 0.0001), 0.0, 1.0);
            float k = uFogParams.w * d;
            if (uFogParams.x < 2.5) return clamp(1.0 - exp(-k), 0.0, 1.0);
            return clamp(1.0 - exp(-k * k), 0.0, 1.0);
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
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matNormal;
        uniform vec4 uMainST;       // xy: scale, zw: offset
        uniform vec4 uDetailST;
        uniform vec3 uLightDir;     // the way the light travels
        uniform vec3 uLightColor;   // colour × intensity
        uniform vec3 uAmbient;
        uniform float uUnlit;
        uniform float uTwoSided;

        out vec2 fragMainUv;
        out vec2 fragDetailUv;
        out vec3 fragLight;
        out vec4 fragColor;
        out vec3 fragViewPosition;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragViewPosition = (matView * world).xyz;
            fragMainUv = vertexTexCoord * uMainST.xy + uMainST.zw;
            fragDetailUv = vertexTexCoord * uDetailST.xy + uDetailST.zw;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float facing = dot(n, -uLightDir);
            // A two-sided surface is lit on whichever side faces the light.
            float diffuse = uTwoSided > 0.5 ? abs(facing) : max(facing, 0.0);
            fragLight = uUnlit > 0.5 ? vec3(1.0) : uAmbient + uLightColor * diffuse;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragMainUv;
        in vec2 fragDetailUv;
        in vec3 fragLight;
        in vec4 fragColor;
        in vec3 fragViewPosition;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 uColor;
        uniform vec4 uEmission;
        uniform float uUseDetail;
        """ + Fog + """

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, vec2(fragMainUv.x, 1.0 - fragMainUv.y)) * uColor * fragColor;
            if (uUseDetail > 0.5) albedo.rgb *= texture(texture1, vec2(fragDetailUv.x, 1.0 - fragDetailUv.y)).rgb * 2.0;
            vec3 colour = albedo.rgb * fragLight + uEmission.rgb;
            finalColor = vec4(mix(colour, uFogColor.rgb, fogAmount(length(fragViewPosition))), albedo.a);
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

    public const string EffectFragment = """
        #version 330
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
}
