#version 330
// A card's icon as Icon.bake.fs drew it, tinted by _Color; nothing is drawn from behind.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _Baked;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    if (!gl_FrontFacing) discard;
    vec4 color = texture(_Baked, fragTexCoord) * vec4(_Color.rgb, _Color.a * fragColor.a);
    if (color.a <= 0.002) discard;
    finalColor = color;
}
