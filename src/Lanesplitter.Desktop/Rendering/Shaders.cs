namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// GLSL of the three programs the scene is drawn with. Everything is computed in the game's world space
/// (left-handed); only the view-projection matrix maps it to clip space. Attribute names are raylib's
/// defaults, so they land on locations 0 (position), 1 (uv), 2 (normal) and 3 (colour).
/// </summary>
static class Shaders
{
    public const int MaxLights = 8;

    /// <summary>
    /// The lit vertex program. The sky-and-ground ambient and the sunlight are diffuse, so they are worked
    /// out per vertex (exact on flat faces, whose three normals agree) and the fragment program only adds
    /// the point and spot lights. Without those the vertex colour leaves already lit, one varying fewer
    /// for software GL to set up and interpolate on every triangle.
    /// </summary>
    public static string LitVertex(int lights) => "#version 330\n#define LIGHTS " + lights + "\n" + LitVertexBody;

    const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform mat4 model;
        uniform mat4 normalModel;      // the model's rotation with each axis divided by its squared scale
        uniform vec2 uvOffset;
        uniform vec3 sunDir;           // the way the sunlight travels
        uniform vec3 sunColor;         // colour times intensity, black when there is no sun
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec4 fragColor;            // without point lights: the vertex colour already lit
        #if LIGHTS > 0
        out vec3 fragNormal;
        out vec3 fragLight;
        #endif
        void main()
        {
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(normalModel) * vertexNormal;
            vec3 n = normalize(normal);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDir), 0.0);
            #if LIGHTS > 0
            fragNormal = normal;
            fragLight = light;
            fragColor = vertexColor;
            #else
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            #endif
            fragPos = world.xyz;
            fragUV = vertexTexCoord + uvOffset;
            gl_Position = viewProj * world;
        }
        """;


    /// <summary>
    /// The lit fragment program for a fixed number of point and spot lights, with or without a texture.
    /// Software GL runs a loop over a uniform count as if every light were there, and samples a texture on
    /// every pixel even when it is plain white, so each count and each kind gets its own program.
    /// </summary>
    /// <remarks>
    /// The first <c>spots</c> lights are spots; the rest are point lights, which skip the cone.
    /// </remarks>
    public static string LitFragment(int lights, int spots, bool textured) =>
        "#version 330\n#define LIGHTS " + lights + "\n#define SPOTS " + spots + "\n#define TEXTURED " + (textured ? 1 : 0) + "\n" + LitFragmentBody;

    const string LitFragmentBody = """
        in vec3 fragPos;
        in vec2 fragUV;
        in vec4 fragColor;             // without point lights: the vertex colour already lit
        #if LIGHTS > 0
        in vec3 fragNormal;
        in vec3 fragLight;             // ambient and sunlight, from the vertices
        #endif
        #if TEXTURED
        uniform sampler2D texture0;
        uniform float worldTiling;     // > 0: the texture is laid from above in world space
        #endif
        uniform vec4 matColor;
        uniform vec4 matEmission;      // rgb emission
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;        // start, 1 / (end - start), 1 when fog is on
        #if LIGHTS > 0
        uniform vec4 lightPosRange[LIGHTS]; // position, 1 / range squared
        uniform vec4 lightColor[LIGHTS];    // colour times intensity, 1 / (cos inner - cos outer) of a spot
        #endif
        #if SPOTS > 0
        uniform vec4 lightDirCone[SPOTS];   // spot direction and cos of its outer cone
        #endif
        out vec4 finalColor;
        void main()
        {
            #if TEXTURED
            vec2 uv = worldTiling > 0.0 ? fragPos.xz * worldTiling : fragUV;
            vec4 albedo = texture(texture0, uv) * fragColor * matColor;
            #else
            vec4 albedo = fragColor * matColor;
            #endif
            #if LIGHTS > 0
            vec3 light = fragLight;
            vec3 n = normalize(fragNormal);
            // Branch-free and without square roots but one a light: software GL runs every line for every pixel.
            #if SPOTS > 0
            for (int i = 0; i < SPOTS; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPos;
                float d2 = dot(toLight, toLight);
                float inv = inversesqrt(max(d2, 1e-8));
                float att = clamp(1.0 - d2 * lightPosRange[i].w, 0.0, 1.0);
                float cone = clamp((dot(toLight, lightDirCone[i].xyz) * -inv - lightDirCone[i].w) * lightColor[i].w, 0.0, 1.0);
                light += lightColor[i].rgb * (att * att * cone * cone * max(dot(n, toLight) * inv, 0.0));
            }
            #endif
            for (int i = SPOTS; i < LIGHTS; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPos;
                float d2 = dot(toLight, toLight);
                float att = clamp(1.0 - d2 * lightPosRange[i].w, 0.0, 1.0);
                light += lightColor[i].rgb * (att * att * max(dot(n, toLight) * inversesqrt(max(d2, 1e-8)), 0.0));
            }
            vec3 color = albedo.rgb * light + matEmission.rgb;
            #else
            vec3 color = albedo.rgb + matEmission.rgb;
            #endif
            float fog = clamp((length(fragPos - cameraPos) - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>
    /// For self-lit surfaces (glowing windows, lamps, neon), which take no light and no fog: only their
    /// colour goes from the vertices to the pixels, so software GL sets up and interpolates far less.
    /// </summary>
    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform mat4 model;
        uniform vec2 uvOffset;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
            fragUV = vertexTexCoord + uvOffset;
            fragColor = vertexColor;
            gl_Position = viewProj * (model * vec4(vertexPosition, 1.0));
        }
        """;

    public static string UnlitFragment(bool textured) => "#version 330\n#define TEXTURED " + (textured ? 1 : 0) + "\n" + UnlitFragmentBody;

    const string UnlitFragmentBody = """
        in vec2 fragUV;
        in vec4 fragColor;
        #if TEXTURED
        uniform sampler2D texture0;
        #endif
        uniform vec4 matColor;
        uniform vec4 matEmission;
        out vec4 finalColor;
        void main()
        {
            #if TEXTURED
            vec4 albedo = texture(texture0, fragUV) * fragColor * matColor;
            #else
            vec4 albedo = fragColor * matColor;
            #endif
            finalColor = vec4(albedo.rgb + matEmission.rgb, albedo.a);
        }
        """;

    /// <summary>
    /// For opaque lit surfaces lying wholly beyond the fog's end: the fog hides them completely, so every
    /// pixel is the fog colour and none of the lighting needs working out.
    /// </summary>
    public const string FoggedFragment = """
        #version 330
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fogColor, 1.0);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 clipToWorld;
        uniform vec3 cameraPos;
        out vec3 ray;
        void main()
        {
            vec4 far = clipToWorld * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = far.xyz / far.w - cameraPos;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); // on the far plane: behind everything drawn
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 ray;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunColor;
        uniform vec3 sunDir;     // the way the sunlight travels
        uniform float sunCos;    // cosine of the disc's angular radius; 2 when there is no sun
        uniform sampler2D texture0;
        uniform vec4 cloudColor; // rgb, a = 1 when there are clouds
        uniform vec3 cloudLayer; // scale, drift x, drift z
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(ray);
            // Software GL works out both sides of the choice and pow costs dozens of steps, so the
            // gradient's curves are built from square roots: |y|^0.625 above the horizon, |y|^0.375 below.
            float y = abs(d.y);
            float r2 = sqrt(y), r4 = sqrt(r2), r8 = sqrt(r4);
            vec3 color = d.y >= 0.0
                ? mix(skyHorizon, skyTop, r2 * r8)
                : mix(skyHorizon, skyBottom, r4 * r8);
            if (cloudColor.a > 0.5 && d.y > 0.0)
            {
                // A flat layer overhead: where the ray meets it, in repeats of the picture, thinning to the horizon.
                vec2 at = d.xz / (d.y + 0.08) * cloudLayer.x + cloudLayer.yz;
                float cover = texture(texture0, at).a * smoothstep(0.0, 0.22, d.y);
                color = mix(color, cloudColor.rgb, cover);
            }
            if (sunCos < 1.5)
            {
                float c = max(-dot(d, sunDir), 0.0);
                float disc = smoothstep(sunCos - 0.0015, sunCos + 0.0005, c);
                float c4 = c * c; c4 *= c4;
                float c8 = c4 * c4;
                float halo = c8 * c8 * c8 * 0.35 + c4 * 0.12; // c^24 and c^4 without pow
                color = mix(color + sunColor * halo, sunColor, disc);
            }
            finalColor = vec4(color, 1.0);
        }
        """;

    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform vec3 cameraPos;
        out vec2 fragUV;
        out vec4 fragColor;
        out float fragDistance;
        void main()
        {
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            fragDistance = length(vertexPosition - cameraPos);
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in float fragDistance;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float additive;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUV * 2.0 - 1.0);
            float a = fragColor.a * clamp(1.0 - r, 0.0, 1.0) * 1.6;
            if (a <= 0.004) discard;
            float fog = clamp((fragDistance - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
            vec3 color = additive > 0.5 ? fragColor.rgb * (1.0 - fog) : mix(fragColor.rgb, fogColor, fog);
            finalColor = vec4(color, min(a, 1.0));
        }
        """;
}
