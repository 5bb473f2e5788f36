namespace Tarvo.Desktop.Drawing;

/// <summary>
/// The GLSL 330 programs the world is drawn with: per-pixel light from one sun plus ambient, a faint sheen,
/// emission, then exponential-squared fog. Props and terrain share the lighting; they differ in where their
/// colour comes from.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Meshes drawn one at a time: raylib hands over the full matrix and the model and normal matrices.</summary>
    public const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many copies of one mesh in one draw: each copy brings its model matrix as an attribute.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        """ + Lighting + """
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(shade(surface.rgb, normalize(fragNormal)), surface.a);
        }
        """;

    /// <summary>
    /// Up to four layers tiled over the ground in world metres: level ground, steep slopes, high ground and
    /// the lowest ground, blended where one gives way to the next.
    /// </summary>
    public const string TerrainFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 layerTint[4];
        uniform vec4 layerTile;
        uniform int layerCount;
        uniform vec2 heightRange;
        out vec4 finalColor;
        """ + Lighting + """
        void main()
        {
            vec3 normal = normalize(fragNormal);
            vec2 ground = fragPosition.xz;
            float steepness = 1.0 - normal.y;
            float height = clamp((fragPosition.y - heightRange.x) / max(heightRange.y - heightRange.x, 0.001), 0.0, 1.0);
            vec4 surface = texture(texture0, ground / layerTile.x) * layerTint[0];
            if (layerCount > 1)
                surface = mix(surface, texture(texture1, ground / layerTile.y) * layerTint[1], smoothstep(0.18, 0.35, steepness));
            if (layerCount > 2)
                surface = mix(surface, texture(texture2, ground / layerTile.z) * layerTint[2], smoothstep(0.62, 0.8, height) * (1.0 - smoothstep(0.18, 0.35, steepness)));
            if (layerCount > 3)
                surface = mix(surface, texture(texture3, ground / layerTile.w) * layerTint[3], 1.0 - smoothstep(0.04, 0.14, height));
            surface *= colDiffuse;
            finalColor = vec4(shade(surface.rgb, normal), surface.a);
        }
        """;

    private const string Lighting = """

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        vec3 shade(vec3 albedo, vec3 normal)
        {
            vec3 toLight = -lightDirection;
            vec3 toEye = normalize(viewPosition - fragPosition);
            float diffuse = max(dot(normal, toLight), 0.0);
            float sheen = pow(max(dot(normal, normalize(toLight + toEye)), 0.0), 32.0) * 0.12 * step(0.0, diffuse);
            vec3 lit = albedo * (ambientColor + lightColor * diffuse) + lightColor * sheen + emission;
            float thickness = fogDensity * length(viewPosition - fragPosition);
            return mix(fogColor, lit, exp(-thickness * thickness));
        }

        """;
}
