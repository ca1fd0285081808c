// The scanner's ring: it sweeps out from _ScanOrigin (design pixels) to _ScanDistance (world
// units), a bright front with a glow trailing behind it, strongest on near things (the ground,
// the devices) and faint on the far backdrop; it fades as it travels. With less flashing asked
// for, the front is soft and the glow dim.
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D depthTexture;
uniform vec4 _Tint;
uniform float _Strength;
uniform float _ReduceMotion;
uniform vec4 _Screen;
uniform vec4 _Design;
uniform float _ScanDistance;
uniform vec4 _ScanOrigin;
out vec4 finalColor;

const float Trail = 1.6;     // world units of glow behind the front
const float Front = 0.12;    // world units of the bright front line
const float FadeOut = 26.0;  // gone by this distance

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    vec2 design = (vec2(gl_FragCoord.x, _Screen.y - gl_FragCoord.y) - _Design.xy) / _Design.z;
    float dist = length(design - _ScanOrigin.xy) / _Design.w;
    float behind = _ScanDistance - dist;
    if (_ScanDistance <= 0.0 || behind < 0.0 || behind > Trail)
    {
        finalColor = vec4(c.rgb, 1.0);
        return;
    }
    float near = 1.0 - texture(depthTexture, fragTexCoord).r;
    float fade = clamp(1.0 - _ScanDistance / FadeOut, 0.0, 1.0) * _Strength;
    float soft = _ReduceMotion > 0.5 ? 0.35 : 1.0;
    float glow = (1.0 - behind / Trail) * (0.2 + 0.8 * near) * fade * soft;
    float front = _ReduceMotion > 0.5 ? 0.0 : (behind < Front ? 1.0 : 0.0) * fade * (0.4 + 0.6 * near);
    vec3 lit = mix(c.rgb, _Tint.rgb, clamp(glow * 0.55, 0.0, 1.0)) + _Tint.rgb * front * 0.6;
    finalColor = vec4(lit, 1.0);
}
