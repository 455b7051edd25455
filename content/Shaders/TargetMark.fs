#version 330
// The target mark under a card: a glowing rounded outline just outside the card's edge, pulsing gently, in _Color.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Color;
uniform vec2 _QuadSize;
uniform float _Time;

out vec4 finalColor;

const float Glow = 0.22; // world units between the quad's edge and the outline

float roundedBox(vec2 p, vec2 halfSize, float radius)
{
    vec2 q = abs(p) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

void main()
{
    vec2 quad = max(_QuadSize, vec2(0.01));
    vec2 p = (fragTexCoord - 0.5) * quad;
    vec2 halfSize = max(quad * 0.5 - Glow, vec2(0.01));
    float d = abs(roundedBox(p, halfSize, 0.12));
    float aa = max(fwidth(d), 1e-4);
    float pulse = 0.8 + 0.2 * sin(_Time * 5.0);
    float line = 1.0 - smoothstep(0.018 - aa, 0.018 + aa, d);
    float glow = exp(-d / 0.06) * 0.75 * pulse;
    float alpha = clamp(line + glow, 0.0, 1.0) * _Color.a * fragColor.a;
    if (alpha <= 0.002) discard;
    vec3 color = mix(_Color.rgb, vec3(1.0), line * 0.45);
    finalColor = vec4(color, alpha);
}
