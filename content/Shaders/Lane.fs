#version 330
// A table row's lane: the baked band and slot marks (Lane.bake.fs), lit in the owner's colour (_EdgeColor) by
// _Highlight (0 … 1) while the row is pointed at or aimed at. Opaque inside, so the window's opaque pass draws it
// (_DrawPass 1) and the translucent pass only its anti-aliased edge (2).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _Baked;
uniform vec4 _EdgeColor;
uniform float _Highlight;
uniform float _DrawPass;

out vec4 finalColor;

void main()
{
    vec4 lane = texture(_Baked, fragTexCoord);
    bool opaque = lane.a >= 0.99;
    if ((_DrawPass == 1.0 && !opaque) || (_DrawPass == 2.0 && opaque) || lane.a <= 0.002) discard;
    finalColor = vec4(lane.rgb + _EdgeColor.rgb * (0.3 * _Highlight), lane.a) * fragColor;
}
