/*
 * Holds three vertex and fragment shader pairs as source strings that meet through shared spaces
 * and uniforms. The depth pair rasterises instances from the sun's view through lightViewProj, and
 * the lit pair projects each surface point through its own lightViewProj to compare it with
 * shadowMap. Both uses need the same matrix for one map, or the compared depths mean nothing. The
 * depth copy pair fills a rectangle of a depth target from another depth texture, drawn as six
 * vertices with no attributes.
 */
namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>GLSL 330 programs for the lit pass and the shadow pass; every mesh is drawn instanced.</summary>
/// <remarks>
/// Both programs pin the instance matrix to the same attribute slots: the instancing set-up is stored
/// in each mesh's vertex array, and a different slot in one program would overwrite the other's
/// vertex attributes (colours, normals) there.
/// </remarks>
internal static class ShaderSources
{
    /// <summary>
    /// The mat4 takes four consecutive attribute slots, 10 to 13, so no other attribute may use
    /// them. Since mvp multiplies a position already in world space, it must hold only view and
    /// projection; including a model matrix would transform the mesh twice. The normal arithmetic,
    /// with an x scale of 2, divides normal.x by 4 and multiplies by 2, giving the required half. A
    /// zero scale on an axis would divide by zero. UVs scale before they shift: uvTransform (2, 2,
    /// 0.5, 0) sends (1, 1) to (2.5, 2).
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform mat4 lightViewProj;
        uniform vec4 uvTransform;
        uniform float shadowNormalOffset;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // For rotation times scale, the inverse transpose is the matrix with each axis divided
            // by its squared length: exact for our transforms and far cheaper than inverse().
            mat3 m = mat3(instanceTransform);
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            fragColor = vertexColor;
            // Looking the shadow up a little off the surface keeps lit faces from shadowing themselves.
            fragLightSpace = lightViewProj * vec4(world.xyz + normalize(fragNormal) * shadowNormalOffset, 1.0);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// localLightCount must not exceed 8, the length of the arrays. sunDirection is a unit vector
    /// pointing away from the sun, hence its negation. Points outside the shadow map count as fully
    /// lit. shadowTexel is one over the map's size: a position 10.75 texels across becomes 10.25,
    /// so base is the centre of texel 10 and texel 11 gets a weight of 0.25. The bias grows from
    /// 0.0004 facing the sun to 0.0019 at grazing angles. A lamp at half its range has reach 0.25
    /// and fade 0.5625; fog halfway through its range blends only 0.25.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightSpace;

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 tint;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowSoftRange;
        uniform float textured;
        uniform float unlit;
        // Lamps and headlights near the camera: xyz position and w 1 / range squared; rgb colour times
        // intensity and w 1 / the cone's soft edge in cosine; xyz the spot's direction and w the cosine
        // of its outer half-angle (-2 for a point light, which no angle reaches).
        uniform int localLightCount;
        uniform vec4 localPosition[8];
        uniform vec4 localColor[8];
        uniform vec4 localSpot[8];

        out vec4 finalColor;

        // Only called for surfaces that face the sun, so the taps are spent where a shadow can fall.
        float sunVisibility(vec3 normal, float sunFacing, float distanceToEye)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (shadowStrength <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float bias = 0.0004 + 0.0015 * (1.0 - sunFacing);
            float reference = p.z - bias;
            // Far off, a shadow texel covers under two pixels and one tap looks the same as four.
            if (distanceToEye > shadowSoftRange)
                return reference > texture(shadowMap, p.xy).r ? 1.0 - shadowStrength : 1.0;
            // Four neighbouring texels compared and blended by the position between them: soft,
            // unbanded shadow edges for the price of four taps.
            vec2 texel = p.xy / shadowTexel - 0.5;
            vec2 f = fract(texel);
            vec2 base = (floor(texel) + 0.5) * shadowTexel;
            float s00 = reference > texture(shadowMap, base).r ? 0.0 : 1.0;
            float s10 = reference > texture(shadowMap, base + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
            float s01 = reference > texture(shadowMap, base + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
            float s11 = reference > texture(shadowMap, base + vec2(shadowTexel)).r ? 0.0 : 1.0;
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            return mix(1.0, lit, shadowStrength);
        }

        void main()
        {
            // Untextured materials sample the white texture; skipping the lookup gives the same colour.
            vec4 albedo = tint * fragColor;
            if (textured > 0.5)
                albedo *= texture(texture0, fragTexCoord);
            if (unlit > 0.5)
            {
                finalColor = albedo;
                return;
            }
            vec3 normal = normalize(fragNormal);
            float diffuse = max(dot(normal, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            float distanceToEye = length(fragPosition - viewPosition);
            vec3 light = ambient;
            if (diffuse > 0.0)
                light += sunColor * diffuse * sunVisibility(normal, diffuse, distanceToEye);
            for (int i = 0; i < localLightCount; i++)
            {
                vec3 toLight = localPosition[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                float reach = d2 * localPosition[i].w;
                if (reach >= 1.0)
                    continue;
                vec3 l = toLight * inversesqrt(max(d2, 1e-8));
                float facing = dot(normal, l);
                if (facing <= 0.0)
                    continue;
                // Falls to exactly nothing at the range, so a lamp leaving the chosen few does not pop.
                float fade = (1.0 - reach) * (1.0 - reach);
                float cone = clamp((dot(-l, localSpot[i].xyz) - localSpot[i].w) * localColor[i].w, 0.0, 1.0);
                light += localColor[i].rgb * (facing * fade * cone);
            }
            vec3 lit = albedo.rgb * light;
            if (distanceToEye > fogRange.x)
            {
                float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                lit = mix(lit, fogColor, fog * fog);
            }
            finalColor = vec4(lit, albedo.a);
        }
        """;

    /// <summary>
    /// Positions go through the instance matrix and then the sun's, in the same order as in the lit
    /// pass, so a surface gets matching depth in both. The normal offset is deliberately absent: it
    /// belongs to the lookup, and moving the casters too would cancel part of it.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 lightViewProj;
        void main()
        {
            gl_Position = lightViewProj * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Depth comes from the rasteriser, as nothing here writes gl_FragDepth. The constant colour
    /// carries no information and is dropped by a target with only a depth attachment, such as the
    /// one ShadowMap builds.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // A rectangle of a depth texture written texel for texel into the bound depth target. The
    // rectangle (x0, y0, x1, y1) is in [0, 1] of the target, and two triangles cover it from
    // the vertex index alone, so the draw needs no vertex buffer.
    public const string DepthCopyVertex = """
        #version 330
        uniform vec4 area;
        void main()
        {
            int corner = gl_VertexID % 6;
            float x = (corner == 1 || corner == 2 || corner == 4) ? area.z : area.x;
            float y = (corner == 2 || corner == 4 || corner == 5) ? area.w : area.y;
            gl_Position = vec4(x * 2.0 - 1.0, y * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Writing gl_FragDepth replaces the quad's constant depth with the stored one. The fetch uses
    /// the target's own pixel coordinates, without filtering: pixel centre 10.5 truncates to texel
    /// 10. The area therefore selects what is copied but never moves or scales it, and the source
    /// must cover the same texels. In a 1024 target, an area from 0.5 to 1 copies texels 512 to
    /// 1023 onto themselves. OpenGL writes depth only with the depth test enabled, the depth mask
    /// on and the comparison passing.
    /// </summary>
    public const string DepthCopyFragment = """
        #version 330
        uniform sampler2D source;
        out vec4 finalColor;
        void main()
        {
            gl_FragDepth = texelFetch(source, ivec2(gl_FragCoord.xy), 0).r;
            finalColor = vec4(1.0);
        }
        """;
}
