// A fog that thickens with depth: near things keep their colours, the far backdrop sinks into
// the fog colour (_Tint; its alpha is how thick the farthest fog is, _Strength scales it). The
// fog drifts in slow bands unless the player asked for less motion.
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D depthTexture;
uniform vec4 _Tint;
uniform float _Strength;
uniform float _Time;
uniform float _ReduceMotion;
uniform vec4 _Screen;
uniform vec4 _Design;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float depth = texture(depthTexture, fragTexCoord).r;
    vec2 design = (vec2(gl_FragCoord.x, _Screen.y - gl_FragCoord.y) - _Design.xy) / _Design.z;
    float bands = _ReduceMotion > 0.5 ? 0.0
        : 0.06 * sin(design.x * 0.011 + _Time * 0.35) * sin(design.y * 0.023 - _Time * 0.21);
    float fog = clamp((smoothstep(0.8, 1.0, depth) + bands * depth) * _Tint.a * _Strength, 0.0, 1.0);
    finalColor = vec4(mix(c.rgb, _Tint.rgb, fog), 1.0);
}
