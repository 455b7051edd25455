#version 330
// A table row's lane, the parts that never change: a rounded, faintly filled band with a mark where each slot's card
// lies, and a strip in the owner's colour (_EdgeColor) along the owner's edge (_EdgeSide 1: the near, +Z edge;
// 0: the far edge). Front rows (_Front 1) are filled lighter than back rows. The lane is laid over the felt's colour
// (_Under) here, so it is opaque wherever it covers the table and the window draws it without blending; alpha is
// only the anti-aliased edge's coverage. Lane.fs adds the highlight.
in vec2 fragTexCoord;

uniform vec2 _QuadSize;
uniform float _Slots;
uniform float _SlotPitch;
uniform float _Front;
uniform float _EdgeSide;
uniform vec4 _EdgeColor;
uniform vec4 _Under;

out vec4 finalColor;

const vec2 Card = vec2(1.0, 1.4);
const float Corner = 0.12;

float roundedBox(vec2 p, vec2 halfSize, float radius)
{
    vec2 q = abs(p) - halfSize + radius;
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
}

void main()
{
    vec2 size = max(_QuadSize, vec2(0.01));
    vec2 p = (fragTexCoord - 0.5) * size;
    float aa = 0.012;
    float lane = roundedBox(p, size * 0.5 - 0.01, Corner);
    float inside = 1.0 - smoothstep(-aa, aa, lane);
    if (inside <= 0.0) discard;

    vec3 fill = _Front > 0.5 ? vec3(0.10, 0.25, 0.24) : vec3(0.03, 0.11, 0.11);
    float alpha = _Front > 0.5 ? 0.55 : 0.6;
    vec3 color = fill;

    // The slot marks: a card-sized rounded outline and a slightly darker well at every slot.
    float count = max(_Slots, 1.0);
    float first = -(count - 1.0) * 0.5 * _SlotPitch;
    float index = clamp(floor((p.x - first) / _SlotPitch + 0.5), 0.0, count - 1.0);
    vec2 slot = p - vec2(first + index * _SlotPitch, 0.0);
    float mark = roundedBox(slot, Card * 0.5 - 0.02, 0.08);
    float outline = 1.0 - smoothstep(0.008, 0.008 + aa * 1.5, abs(mark));
    float well = 1.0 - smoothstep(-aa, aa, mark);
    color = mix(color, color * 0.72, well * 0.6);
    color = mix(color, vec3(0.55, 0.75, 0.72), outline * 0.28);

    // The owner's edge: a strip along the lane's long side towards its owner, and a fainter rim all round.
    float towards = _EdgeSide > 0.5 ? p.y : -p.y;
    float fromEdge = size.y * 0.5 - towards;
    float strip = (1.0 - smoothstep(0.05, 0.05 + aa, fromEdge)) * step(abs(p.x), size.x * 0.5 - Corner * 0.5);
    float rim = 1.0 - smoothstep(0.0, aa * 2.0, abs(lane) - 0.006);
    color = mix(color, _EdgeColor.rgb, max(strip * 0.95, rim * 0.45));
    alpha = max(alpha, max(strip, rim * 0.8));
    finalColor = vec4(mix(_Under.rgb, color, alpha), inside);
}
