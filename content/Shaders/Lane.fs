#version 330
// A table row's lane: the baked band and slot marks (Lane.bake.fs), lit in the owner's colour (_EdgeColor) by
// _Highlight (0 … 1) while the row is pointed at or aimed at.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _Baked;
uniform vec4 _EdgeColor;
uniform float _Highlight;

out vec4 finalColor;

void main()
{
    vec4 lane = texture(_Baked, fragTexCoord);
    if (lane.a <= 0.002) discard;
    vec3 lit = mix(lane.rgb, lane.rgb + _EdgeColor.rgb * 0.35, _Highlight);
    float alpha = mix(lane.a, min(1.0, lane.a + 0.2), _Highlight);
    finalColor = vec4(lit, alpha) * fragColor;
}
