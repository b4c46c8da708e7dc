namespace Sinkhole.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders. Attribute and uniform names are raylib's defaults, so raylib
/// binds them itself; the instance matrix carries the colour in its bottom row.</summary>
internal static class ShaderSources
{
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        vec3 shade(vec3 albedo, vec3 normal)
        {
            float diffuse = max(dot(normalize(normal), -lightDir), 0.0);
            return albedo * (ambient + (1.0 - ambient) * diffuse * lightColor);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            // A world matrix here is a turn times a scale along its own axes (no shear), so the normal matrix, the
            // inverse transpose, is the matrix itself with each axis divided by its squared length.
            mat3 l = mat3(m);
            vec3 squared = max(vec3(dot(l[0], l[0]), dot(l[1], l[1]), dot(l[2], l[2])), vec3(1e-30));
            fragNormal = l * (vertexNormal / squared);
            fragTexCoord = vertexTexCoord;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            // raylib works out the normal matrix once per draw.
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(1.0);
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The flattened ground: its colour rides in the two texture coordinates, as exact as the game gave it.</summary>
    public const string GroundMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragNormal = vertexNormal;
            fragTexCoord = vec2(0.0);
            fragColor = vec4(vertexTexCoord, vertexTexCoord2);
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = "#version 330\n" + Lighting + """

        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float lightAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 lit = mix(base.rgb, shade(base.rgb, fragNormal), lightAmount);
            finalColor = vec4(lit, base.a);
        }
        """;

    /// <summary>The ground and its marks: nothing is drawn inside a hole's disc, and a dark rim fades out around it.
    /// Each fragment looks only at the holes its cell of the hole grid lists (texture1: one texel of four hole numbers
    /// per cell, index + 1 in ascending order, 0 ends the list, 255 = crowded, look at every hole), so ties between
    /// rims go to the same hole as a walk over every hole would. The software rasteriser runs both sides of a branch,
    /// but leaves a loop as soon as no fragment needs it: so every loop here ends on a per-fragment count.</summary>
    public const string GroundFragment = "#version 330\n" + Lighting + """

        #define MAX_HOLES 64
        #define GRID_CELLS 48
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 holes[MAX_HOLES];
        uniform vec4 rims[MAX_HOLES];
        uniform int holeCount;
        uniform sampler2D texture1;
        uniform vec4 holeGrid;
        out vec4 finalColor;
        float rim = 0.0;
        vec3 rimColor = vec3(0.0);
        void cut(int i, vec2 p)
        {
            float d = length(p - holes[i].xy);
            if (d < holes[i].z) discard;
            float t = 1.0 - clamp((d - holes[i].z) / holes[i].w, 0.0, 1.0);
            if (t > rim) { rim = t; rimColor = rims[i].rgb; }
        }
        void main()
        {
            vec2 p = fragPosition.xz;
            vec2 g = (p - holeGrid.xy) * holeGrid.zw;
            ivec4 ids = ivec4(0);
            if (holeCount > 0 && g.x >= 0.0 && g.y >= 0.0 && g.x < float(GRID_CELLS) && g.y < float(GRID_CELLS))
                ids = ivec4(texelFetch(texture1, ivec2(g), 0) * 255.0 + 0.5);
            bool crowded = ids.x == 255;
            int every = crowded ? holeCount : 0;
            for (int i = 0; i < every; i++) cut(i, p);
            if (crowded) ids = ivec4(0);
            for (int k = 0; k < 4 && ids[k] > 0; k++) cut(ids[k] - 1, p);
            vec3 lit = shade(fragColor.rgb, vec3(0.0, 1.0, 0.0));
            finalColor = vec4(mix(lit, rimColor, smoothstep(0.0, 1.0, rim)), fragColor.a);
        }
        """;

    /// <summary>The inside of a hole: the wall darkens from the rim colour to the well colour with depth.</summary>
    public const string WellFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 topColor;
        uniform vec4 bottomColor;
        uniform float topY;
        uniform float depth;
        out vec4 finalColor;
        void main()
        {
            float t = clamp((topY - fragPosition.y) / max(depth, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(topColor.rgb, bottomColor.rgb, sqrt(t)), 1.0);
        }
        """;
    /// <summary>Smooths the 3D picture's edges, one output pixel per source pixel (drawn over a target of the source's
    /// size, whose rows run the same way). The contrast across four diagonal neighbours finds an edge and gives its
    /// direction; there the picture is averaged over two taps along the edge. The software rasteriser runs both
    /// sides of a branch, so the taps are taken everywhere and kept only on edges; explicit-level reads skip its costly
    /// derivative work. About half the cost of 4x multisampling there.</summary>
    public const string EdgeSmoothFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float edgeShare = 1.0 / 8.0;
        const float edgeFloor = 1.0 / 24.0;
        const float reduceShare = 1.0 / 8.0;
        const float reduceFloor = 1.0 / 128.0;
        const float reach = 8.0;
        float lumaAt(ivec2 p, ivec2 last) { return dot(texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb, toLuma); }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 colour = texelFetch(texture0, p, 0).rgb;
            float m = dot(colour, toLuma);
            float nw = lumaAt(p + ivec2(-1, 1), last);
            float ne = lumaAt(p + ivec2(1, 1), last);
            float sw = lumaAt(p + ivec2(-1, -1), last);
            float se = lumaAt(p + ivec2(1, -1), last);
            float low = min(m, min(min(nw, ne), min(sw, se)));
            float high = max(m, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.25 * reduceShare, reduceFloor);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -reach, reach) * texel;
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 along = 0.5 * (textureLod(texture0, uv - dir / 6.0, 0.0).rgb + textureLod(texture0, uv + dir / 6.0, 0.0).rgb);
            bool edge = high - low > max(edgeFloor, high * edgeShare);
            finalColor = vec4(edge ? along : colour, 1.0);
        }
        """;


    /// <summary>Scales a picture up bilinearly, reading its top level straight away (no derivatives).</summary>
    public const string UpscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(textureLod(texture0, fragTexCoord, 0.0).rgb, 1.0); }
        """;
}
