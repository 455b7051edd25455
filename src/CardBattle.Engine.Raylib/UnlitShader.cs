namespace CardBattle.Engine.Raylib;

/// <summary>
/// The shader of materials that name none we can load, and of world text: "_MainTex" tinted by "_Color" and the
/// vertex colour, split into an opaque and a translucent pass ("_DrawPass").
/// </summary>
internal static class UnlitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform float _DrawPass;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(_MainTex, fragTexCoord) * fragColor * _Color;
            if (color.a <= 0.0 || (_DrawPass == 1.0 && color.a < 0.99) || (_DrawPass == 2.0 && color.a >= 0.99)) discard;
            finalColor = color;
        }
        """;
}
