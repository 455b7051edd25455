#version 330
// The type badge of a card, a gilded banner, drawn in code once into the texture Icon.fs reads. The role icons and
// the health badge are drawn with the card's face (Card.bake.fs).
in vec2 fragTexCoord;

uniform vec2 _QuadSize;

out vec4 finalColor;

float box(vec2 p, vec2 halfSize)
{
    vec2 d = abs(p) - halfSize;
    return length(max(d, 0.0)) + min(max(d.x, d.y), 0.0);
}

vec4 banner(vec2 p, vec2 size, float aa)
{
    // In world units, so the banner keeps its round ends whatever its length.
    vec2 q = p * size * 0.5;
    float h = size.y * 0.5;
    float d = box(q, vec2(size.x * 0.5 - h, 0.0)) - h * 0.92;
    float a = fwidth(d);
    float body = 1.0 - smoothstep(-a, a, d);
    vec3 gold = mix(vec3(1.0, 0.86, 0.45), vec3(0.6, 0.4, 0.13), clamp(p.y * 0.5 + 0.5, 0.0, 1.0));
    vec3 fill = mix(vec3(0.2, 0.17, 0.15), vec3(0.08, 0.07, 0.07), clamp(p.y * 0.5 + 0.5, 0.0, 1.0));
    float rim = 1.0 - smoothstep(0.0, a * 1.5, abs(d + h * 0.14) - h * 0.12);
    vec3 color = mix(fill, gold, rim);
    float gem = abs(q.x) + abs(q.y) * 1.3 - h * 0.55;
    color = mix(color, mix(gold, vec3(1.0), 0.3), 1.0 - smoothstep(-a, a, gem));
    return vec4(color, body);
}

void main()
{
    // Badge space: -1 … 1 across, y down.
    vec2 p = fragTexCoord * 2.0 - 1.0;
    finalColor = banner(p, max(_QuadSize, vec2(0.01)), fwidth(p.x) * 1.2);
}
