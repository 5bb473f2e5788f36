namespace Tarvo.Desktop.Drawing;

/// <summary>
/// The GLSL 330 programs the world is drawn with: light from one sun plus ambient and one spot light (the
/// headlights at night), a faint sheen, emission,
/// then exponential-squared fog. Light and fog are worked out per vertex, all but the spot light's: the world is built of flat-faced
/// props and gently rolling ground, across whose faces and cells they hardly change, and the pixels are what
/// a software renderer pays for. Props and the ground differ only in where their texture coordinates come from.
/// </summary>
internal static class ShaderSources
{
    /// <summary>A program's source with the spot light compiled in.</summary>
    public static string WithSpotLight(string source)
    {
        var endOfVersion = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return string.Concat(source.AsSpan(0, endOfVersion), "#define SPOT\n", source.AsSpan(endOfVersion));
    }

    /// <summary>Meshes drawn one at a time: raylib hands over the full matrix and the model and normal matrices.</summary>
    public const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        """ + VertexLighting + """
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            light(world, normalize(mat3(matNormal) * vertexNormal));
            fragTexCoord = vertexTexCoord;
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
        out vec2 fragTexCoord;
        """ + VertexLighting + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // For a turn times a scale, M (n / scale squared) is the inverse transpose's normal, without a matrix inverse at every vertex.
            mat3 model = mat3(instanceTransform);
            vec3 squared = vec3(dot(model[0], model[0]), dot(model[1], model[1]), dot(model[2], model[2]));
            light(world.xyz, normalize(model * (vertexNormal / squared)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        """ + FragmentLighting + """
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(shade(surface.rgb), surface.a);
        }
        """;

    /// <summary>
    /// The ground as drawn: lit like any surface, its colour from the picture its chunk's layers were baked
    /// into, laid over the chunk's area from above (so <c>SurfaceFragment</c> draws it with one sample).
    /// </summary>
    public const string GroundVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 groundArea;
        out vec2 fragTexCoord;
        """ + VertexLighting + """
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            light(world, normalize(mat3(matNormal) * vertexNormal));
            fragTexCoord = (world.xz - groundArea.xy) / groundArea.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Bakes a terrain chunk's layers into a picture seen from straight above: the chunk's area fills the
    /// picture, and each vertex weighs the layers for level ground, steep slopes, high ground and the lowest ground.
    /// </summary>
    public const string GroundBakeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 heightRange;
        uniform vec4 groundArea;
        out vec2 ground;
        out vec3 layerWeights;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(mat3(matNormal) * vertexNormal);
            ground = world.xz;
            float slope = smoothstep(0.18, 0.35, 1.0 - normal.y);
            float height = clamp((world.y - heightRange.x) / max(heightRange.y - heightRange.x, 0.001), 0.0, 1.0);
            layerWeights = vec3(slope, smoothstep(0.62, 0.8, height) * (1.0 - slope), 1.0 - smoothstep(0.04, 0.14, height));
            gl_Position = vec4(((world.xz - groundArea.xy) / groundArea.zw) * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>Up to four layers tiled over the ground in world metres, blended by the vertices' weights.</summary>
    public const string GroundBakeFragment = """
        #version 330
        in vec2 ground;
        in vec3 layerWeights;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform vec4 layerTint[4];
        uniform vec4 layerTile;
        uniform int layerCount;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = texture(texture0, ground / layerTile.x) * layerTint[0];
            if (layerCount > 1)
                surface = mix(surface, texture(texture1, ground / layerTile.y) * layerTint[1], layerWeights.x);
            if (layerCount > 2)
                surface = mix(surface, texture(texture2, ground / layerTile.z) * layerTint[2], layerWeights.y);
            if (layerCount > 3)
                surface = mix(surface, texture(texture3, ground / layerTile.w) * layerTint[3], layerWeights.z);
            finalColor = surface;
        }
        """;

    /// <summary>
    /// The spot light (the headlights) is the one light worked out per pixel: its cone is sharper than the
    /// road's pieces and the ground's cells are wide. It is compiled in only where the scene has one
    /// (<see cref="WithSpotLight"/>): without it a vertex hands its pixels two colours and nothing more, and a
    /// software renderer's cost per triangle and per pixel grows with what the vertices hand on.
    /// spotShape holds the cosines of the cone's outer and inner half angles and the range in metres. Ground
    /// seen at a glance still takes a share of the light, as a road does of headlights far ahead.
    /// </summary>
    private const string FragmentLighting = """

        in vec3 fragLight;
        in vec3 fragGlow;
        out vec4 finalColor;
        #ifdef SPOT
        in vec3 fragWorld;
        in vec3 fragNormal;
        in float fragClarity;
        uniform vec3 spotPosition;
        uniform vec3 spotDirection;
        uniform vec3 spotColor;
        uniform vec3 spotShape;
        vec3 spot(vec3 world, vec3 normal)
        {
            vec3 toSpot = spotPosition - world;
            float distance = length(toSpot);
            vec3 ray = toSpot / max(distance, 0.001);
            float cone = smoothstep(spotShape.x, spotShape.y, dot(-ray, spotDirection));
            float fade = max(1.0 - distance / spotShape.z, 0.0);
            float facing = dot(normal, ray);
            return spotColor * (cone * fade * step(0.0, facing) * (0.75 + 0.25 * facing));
        }
        vec3 shade(vec3 albedo)
        {
            return albedo * (fragLight + spot(fragWorld, normalize(fragNormal)) * fragClarity) + fragGlow;
        }
        #else
        vec3 shade(vec3 albedo)
        {
            return albedo * fragLight + fragGlow;
        }
        #endif

        """;

    /// <summary>
    /// Light, sheen, emission and fog at a vertex, folded into what the pixels multiply their colour by and
    /// what they add to it, so a pixel interpolates two colours and spends one multiply-add on its light.
    /// </summary>
    private const string VertexLighting = """

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float fogDensity;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        out vec3 fragLight;
        out vec3 fragGlow;
        #ifdef SPOT
        out vec3 fragWorld;
        out vec3 fragNormal;
        out float fragClarity;
        #endif
        void light(vec3 world, vec3 normal)
        {
            vec3 toLight = -lightDirection;
            vec3 toEye = viewPosition - world;
            float eyeDistance = length(toEye);
            float diffuse = max(dot(normal, toLight), 0.0);
            // The sheen's power of 32 by five squarings: the same number, without a logarithm and an exponential.
            float sheen = max(dot(normal, normalize(toLight + toEye / max(eyeDistance, 0.001))), 0.0);
            sheen *= sheen;
            sheen *= sheen;
            sheen *= sheen;
            sheen *= sheen;
            sheen *= sheen;
            float thickness = fogDensity * eyeDistance;
            float clarity = exp(-thickness * thickness);
            fragLight = (ambientColor + lightColor * diffuse) * clarity;
            fragGlow = (lightColor * (sheen * 0.12 * step(0.0, diffuse)) + emission) * clarity + fogColor * (1.0 - clarity);
            #ifdef SPOT
            fragWorld = world;
            fragNormal = normal;
            fragClarity = clarity;
            #endif
        }

        """;
}
