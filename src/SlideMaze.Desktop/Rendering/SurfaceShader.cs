namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// The one shader of world meshes: material colour times texture times vertex colour, and for lit materials a soft
/// light: a sky/ground ambient, a wrapped warm key light from above and a faint highlight. Faces seen from behind
/// are lit like their front so open surfaces never go black.
/// </summary>
internal static class SurfaceShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Texture coordinates start at the bottom left; image rows start at the top.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform float lit;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform float orthoView;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = orthoView > 0.5 ? viewDir : normalize(fragPosition - viewPos);
                if (dot(n, v) > 0.0) n = -n;
                vec3 ambient = mix(vec3(0.34, 0.33, 0.40), vec3(0.54, 0.57, 0.63), 0.5 + 0.5 * n.y);
                float wrap = max((dot(n, lightDir) + 0.3) / 1.3, 0.0);
                vec3 key = vec3(1.0, 0.96, 0.90) * (0.52 * wrap);
                vec3 h = normalize(lightDir - v);
                float shine = pow(max(dot(n, h), 0.0), 40.0) * 0.10;
                rgb = rgb * (ambient + key) + vec3(shine);
            }
            finalColor = vec4(rgb + emission.rgb, base.a);
        }
        """;
}
