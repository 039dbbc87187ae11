namespace Sigilbound.Engine.Raylib;

/// <summary>
/// The one shader meshes are drawn with: a soft ambient that is lighter from above, one key light
/// wrapped round the form so shadows stay gentle, a small highlight, and a rim that outlines the
/// model against the backdrop, with the brightest light eased off rather than clipped. GLSL 3.30,
/// which software GL runs.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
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
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform float rimPower;
        uniform float rimStrength;
        uniform vec3 viewPos;
        out vec4 finalColor;
        const float knee = 0.72;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = normalize(-lightDir);
            // Wrapped light: the shadow side keeps some form instead of going flat.
            float wrapped = clamp((dot(n, l) + 0.4) / 1.4, 0.0, 1.0);
            float diffuse = smoothstep(0.0, 1.0, wrapped);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 40.0) * 0.22;
            float rim = pow(1.0 - max(dot(n, v), 0.0), rimPower) * rimStrength;
            vec3 colour = albedo.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + rimColor * rim * 0.65;
            // Light colours (a pale skin, white cloth) lit fully go past 1: clipped there, their
            // lit and their shaded sides come out the same flat white. Above the knee they are
            // eased toward 1 instead, so the form still reads; darker colours are left as they are.
            vec3 over = max(colour - knee, vec3(0.0));
            colour = min(colour, vec3(knee)) + (1.0 - knee) * (vec3(1.0) - exp(-over / (1.0 - knee)));
            finalColor = vec4(colour, albedo.a);
        }
        """;
}
