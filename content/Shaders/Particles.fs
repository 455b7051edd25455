#version 330
// A particle: a soft round glow with a hot core in the particle's colour. Written premultiplied: its light is added
// to what lies behind it, which it also covers a little, so sparks read over bright cards as well as the dark table.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float r2 = dot(p, p);
    if (r2 >= 1.0) discard;
    vec4 picture = texture(_MainTex, fragTexCoord);
    float soft = (1.0 - r2) * (1.0 - r2) * picture.a * fragColor.a;
    float core = exp(-r2 * 9.0);
    vec3 light = fragColor.rgb * picture.rgb * (1.0 + core * 0.7) + core * 0.2;
    finalColor = vec4(light * soft, soft * 0.55);
}
