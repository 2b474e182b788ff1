namespace Cairnfall.Engine;

/// <summary>
/// GLSL for image masks in the raylib backend (GL 3.3). A mask's shape is drawn into a screen-sized target
/// (opaque where it passes its threshold and its parent mask); masked batches then sample that target at
/// their own fragment position, so shapes and children need no shared UVs.
/// </summary>
internal static class MaskShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Draws the batch as usual, scaled by the mask target's alpha at this pixel.</summary>
    public const string Masked = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float m = texture(maskTexture, gl_FragCoord.xy / vec2(textureSize(maskTexture, 0))).a;
            finalColor = c * m;
        }
        """;

    /// <summary>Writes opaque white where the shape passes the threshold inside the parent mask.</summary>
    public const string Write = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D parentMask;
        uniform float threshold;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a * fragColor.a * colDiffuse.a;
            float p = texture(parentMask, gl_FragCoord.xy / vec2(textureSize(parentMask, 0))).a;
            if (a <= threshold || p < 0.5) discard;
            finalColor = vec4(1.0);
        }
        """;
}
