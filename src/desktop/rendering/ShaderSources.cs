namespace Blockhold.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs. Texture coordinates arrive with v growing upwards (v = 0 is the bottom
/// row of the picture), so the 3-D programs flip v when they sample. Attribute names are raylib's
/// defaults, which bind texture coordinates set 2 to location 5.
/// </summary>
internal static class ShaderSources
{
    // How the sky deepens with height, in the programs' own words.
    private static readonly string Rise = SkyPainter.Rise.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform vec3 fogColor;
        uniform vec3 fogZenith;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragDistance;
        out vec4 fragTiles;
        out vec3 fragSky;
        // The sky behind a point, as the sky is painted: by rows, each the colour of the view ray up
        // its middle (the point's direction in the view with its sideways part taken away).
        vec3 skyBehind(vec3 inView)
        {
            float rise = dot(inView.yz, matView[1].yz) * inversesqrt(max(dot(inView.yz, inView.yz), 1e-6));
            return mix(fogColor, fogZenith, pow(clamp(rise, 0.0, 1.0), RISE));
        }
        void main()
        {
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragTexCoord2 = vec2(vertexTexCoord2.x, 1.0 - vertexTexCoord2.y);
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            fragColor = vertexColor;
            fragTiles = vertexTangent;
            vec3 inView = (matView * matModel * vec4(vertexPosition, 1.0)).xyz;
            fragDistance = length(inView);
            fragSky = skyBehind(inView);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """.Replace("RISE", Rise);

    // Light by face direction: tops in full light, sides a little darker, undersides darkest,
    // so cube edges read without any light source.
    private const string Shared = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragDistance;
        in vec3 fragSky;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform vec2 fogRange;
        uniform int useVertexColor;
        out vec4 finalColor;
        float faceShade(vec3 n)
        {
            vec3 a = abs(n);
            float side = a.x * 0.80 + a.z * 0.64;
            float vertical = n.y >= 0.0 ? n.y : -n.y * 0.50;
            return clamp(side + vertical, 0.0, 1.0);
        }
        vec3 fogged(vec3 c)
        {
            float f = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(c, fragSky, f);
        }
        """;

    public static readonly string ChunkVertex = Vertex;

    /// <summary>
    /// Block tile from set 1, the crack overlay tile from set 2 blended over it by its alpha, darkened
    /// by the corner shade in the vertex colour. With the padded atlas (mipmapped, see
    /// GpuTextureCache) each face finds its tile's cell from the tile origins the mesh cache puts in
    /// the tangents, and the mip level follows the place across the face, never the jump between
    /// one face's tile and the next one's.
    /// </summary>
    public const string ChunkFragment = Shared + """
        in vec4 fragTiles;
        uniform int paddedAtlas;
        vec4 cellTexel(vec2 origin, vec2 local, vec2 gx, vec2 gy)
        {
            vec2 cell = floor(origin * 16.0 + 0.5);
            vec2 p = (cell + 0.25 + local * 0.5) / 16.0;
            return textureGrad(texture0, vec2(p.x, 1.0 - p.y), gx, gy);
        }
        // How fast the place across the face changes from pixel to pixel, ignoring the whole steps
        // where one face ends and the next begins.
        vec2 steady(vec2 a, vec2 b)
        {
            return vec2(abs(a.x) < abs(b.x) ? a.x : b.x, abs(a.y) < abs(b.y) ? a.y : b.y);
        }
        void main()
        {
            vec4 tile;
            vec4 crack;
            if (paddedAtlas != 0)
            {
                vec2 local = (vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) - fragTiles.xy) * 16.0;
                vec2 shifted = fract(local + 0.5);
                vec2 k = vec2(0.5 / 16.0, -0.5 / 16.0);
                vec2 gx = steady(dFdx(local), dFdx(shifted)) * k;
                vec2 gy = steady(dFdy(local), dFdy(shifted)) * k;
                tile = cellTexel(fragTiles.xy, local, gx, gy);
                crack = fragTiles.z < 0.0 ? vec4(0.0) : cellTexel(fragTiles.zw, local, gx, gy);
            }
            else
            {
                tile = texture(texture0, fragTexCoord);
                crack = texture(texture0, fragTexCoord2);
            }
            if (tile.a < 0.5) discard;
            vec3 c = mix(tile.rgb, crack.rgb, crack.a) * colDiffuse.rgb;
            if (useVertexColor != 0) c *= fragColor.rgb;
            c *= faceShade(fragNormal) * ambientColor;
            finalColor = vec4(fogged(c), colDiffuse.a);
        }
        """;

    /// <summary>
    /// The chunk regions' program (see RegionVertex): eight bytes a corner, the light and the fog
    /// worked out per corner (a face is at most a chunk across, over which the fog's distance
    /// changes near linearly; it is clamped per pixel, so a face reaching into the fog from short
    /// of it is not fogged on its near part), the atlas read as the chunk program reads its padded
    /// atlas, the tile repeated across a face merged from several blocks' faces.
    /// </summary>
    public static readonly string RegionVertex = """
        #version 330
        layout(location = 0) in vec4 corner;
        layout(location = 1) in vec4 face;
        uniform mat4 mvp;
        uniform vec3 eye;
        uniform vec3 tint;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec3 fogZenith;
        uniform vec3 across;
        out vec2 local;
        flat out vec4 cells;
        out vec3 light;
        out float fog;
        out vec3 sky;
        vec2 cellOf(float c) { return vec2(mod(c, 16.0), floor(c / 16.0)); }
        void main()
        {
            vec3 p = corner.xyz * 0.5;
            float bits = corner.w;
            local = vec2(mod(bits, 128.0), face.w);
            cells = vec4(cellOf(face.x), bits >= 128.0 ? cellOf(face.y) : vec2(-1.0));
            light = tint * (face.z / 255.0);
            vec3 d = p - eye;
            fog = (length(d) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            // The sky behind the corner (see SkyFog.RiseOf): the fog fades into it.
            float side = dot(d, across);
            float rise = (d.y - side * across.y) * inversesqrt(max(dot(d, d) - side * side, 1e-6));
            sky = mix(fogColor, fogZenith, pow(clamp(rise, 0.0, 1.0), RISE));
            gl_Position = mvp * vec4(p, 1.0);
        }
        """.Replace("RISE", Rise);

    /// <summary>
    /// The regions' fragment program. A software GL runs both sides of every branch and shades
    /// every pixel of a program that may discard before it tests the depth, so the crack overlay's
    /// read (<paramref name="crack"/>: for the pages holding a damaged block) and the cut-out of
    /// see-through pixels (<paramref name="holes"/>: for an atlas whose faces have any) are only in
    /// the programs that need them.
    /// </summary>
    public static string RegionFragment(bool crack, bool holes) => $$"""
        #version 330
        in vec2 local;
        flat in vec4 cells;
        in vec3 light;
        in float fog;
        in vec3 sky;
        uniform sampler2D texture0;
        out vec4 finalColor;
        vec4 cellTexel(vec2 cell, float size)
        {
            vec2 p = (cell + 0.25 + fract(local) * 0.5) / 16.0;
            return textureLod(texture0, vec2(p.x, 1.0 - p.y), size);
        }
        void main()
        {
            // The place across the face runs smoothly over the whole face, however many tiles it
            // spans, so its change from pixel to pixel picks the smaller copies (as the GL would
            // from a tile's texels a pixel); the wrap from one tile to the next is not in it. A
            // software GL reads a given size for less than it works one out from gradients.
            vec2 tx = dFdx(local) * 16.0, ty = dFdy(local) * 16.0;
            float size = 0.5 * log2(max(dot(tx, tx), dot(ty, ty)));
            vec4 tile = cellTexel(cells.xy, size);
            {{(holes ? "if (tile.a < 0.5) discard;" : "")}}
            vec3 c = tile.rgb;
            {{(crack ? "vec4 crack = cells.z < 0.0 ? vec4(0.0) : cellTexel(cells.zw, size);" : "vec4 crack = vec4(0.0);")}}
            c = mix(c, crack.rgb, crack.a);
            finalColor = vec4(mix(c * light, sky, clamp(fog, 0.0, 1.0)), 1.0);
        }
        """;

    public static readonly string LitVertex = Vertex;

    public const string LitFragment = Shared + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (useVertexColor != 0) base *= fragColor;
            if (base.a < 0.02) discard;
            vec3 c = base.rgb * faceShade(fragNormal) * ambientColor;
            finalColor = vec4(fogged(c), base.a);
        }
        """;

    public static readonly string UnlitVertex = Vertex;

    public const string UnlitFragment = Shared + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (useVertexColor != 0) base *= fragColor;
            if (base.a < 0.02) discard;
            finalColor = base;
        }
        """;
}
