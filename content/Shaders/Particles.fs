#version 330
// A particle: a soft round glow with a brighter core, in the particle's colour, added to what lies behind it.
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
    float soft = exp(-r2 * 3.5) * (1.0 - r2);
    float core = exp(-r2 * 18.0);
    vec4 picture = texture(_MainTex, fragTexCoord);
    vec3 color = fragColor.rgb * (1.0 + core * 0.8) + core * 0.25;
    finalColor = vec4(color * picture.rgb, fragColor.a * soft * picture.a);
}
