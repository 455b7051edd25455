#version 330
// A card face: the picture inside a rounded frame in _RareColor, tinted by _Color and brightened by _EffectColor.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _RareColor;
uniform vec4 _EffectColor;
uniform float _CornerRadius; // in card widths
uniform float _Aspect;       // height / width

out vec4 finalColor;

float roundedBox(vec2 p, vec2 halfSize, float radius)
{
    vec2 q = abs(p) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

void main()
{
    float aspect = max(_Aspect, 0.01);
    vec2 p = (fragTexCoord - 0.5) * vec2(1.0, aspect);
    float d = roundedBox(p, vec2(0.5, 0.5 * aspect), _CornerRadius);
    float aa = max(fwidth(d), 1e-4);
    float inside = 1.0 - smoothstep(-aa, aa, d);

    vec4 picture = texture(_MainTex, fragTexCoord);
    float frameWidth = 0.05;
    float frame = smoothstep(-frameWidth - aa, -frameWidth + aa, d);
    float seam = 1.0 - smoothstep(0.0, 2.0 * aa, abs(d + frameWidth));
    vec3 rim = _RareColor.rgb * (0.75 + 0.25 * fragTexCoord.y);
    vec3 color = mix(picture.rgb, rim, frame);
    color = mix(color, color * 0.35, seam);
    color = color * _Color.rgb + _EffectColor.rgb;
    finalColor = vec4(color, inside * _Color.a * fragColor.a);
}
