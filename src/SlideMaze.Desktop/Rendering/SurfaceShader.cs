namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// The shaders of world meshes: material colour times texture times vertex colour, and for lit materials a soft
/// light: a sky/ground ambient, a wrapped warm key light from above and a faint highlight. Faces seen from behind
/// are lit like their front so open surfaces never go black. The light is worked out at the vertices (the meshes
/// are low-poly with flat faces, so it hardly changes across a face) and the pixels only blend it in; untextured
/// materials use a variant that reads no texture.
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
        uniform float lit;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform float orthoView;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragShine;
        void main()
        {
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Texture coordinates start at the bottom left; image rows start at the top.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            vec3 light = vec3(1.0);
            vec3 shine = vec3(0.0);
            if (lit > 0.5)
            {
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                vec3 position = (matModel * vec4(vertexPosition, 1.0)).xyz;
                vec3 v = orthoView > 0.5 ? viewDir : normalize(position - viewPos);
                if (dot(n, v) > 0.0) n = -n;
                vec3 ambient = mix(vec3(0.34, 0.33, 0.40), vec3(0.54, 0.57, 0.63), 0.5 + 0.5 * n.y);
                float wrap = max((dot(n, lightDir) + 0.3) / 1.3, 0.0);
                light = ambient + vec3(1.0, 0.96, 0.90) * (0.52 * wrap);
                vec3 h = normalize(lightDir - v);
                shine = vec3(pow(max(dot(n, h), 0.0), 40.0) * 0.10);
            }
            fragLight = light;
            fragShine = shine;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragShine;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * fragLight + fragShine + emission.rgb, base.a);
        }
        """;

    /// <summary>The fragment shader of untextured materials: the same colour without reading a texture.</summary>
    public const string FragmentUntextured = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragShine;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            finalColor = vec4(base.rgb * fragLight + fragShine + emission.rgb, base.a);
        }
        """;
}
