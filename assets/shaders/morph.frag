#version 330
// A figure changing kind: it flashes white, wobbles and ripples, and a glow spreads round it, all settling as
// _MorphFactor falls from 1 to 0 (0.3 s). _TargetTex is the picture it becomes; at 0 the figure is drawn as it is.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _TargetTex;
uniform vec4 colDiffuse;
uniform float _MorphFactor;
out vec4 finalColor;

vec4 sampleInside(sampler2D tex, vec2 uv)
{
    if (uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0)
    {
        return vec4(0.0);
    }
    return texture(tex, uv);
}

void main()
{
    // The factor falls fast at first (out-quadratic); its square root keeps the effect in view for most of the 0.3 s.
    float f = sqrt(clamp(_MorphFactor, 0.0, 1.0));
    vec2 c = fragTexCoord - 0.5;
    float wobble = sin(f * 9.4248) * f * 0.12;
    vec2 uv = 0.5 + c * vec2(1.0 + wobble, 1.0 - wobble);
    float r = length(c);
    uv += (c / max(r, 0.0001)) * sin(r * 40.0 - f * 20.0) * 0.012 * f;

    vec4 shape = mix(sampleInside(texture0, uv), sampleInside(_TargetTex, uv), f);
    vec4 tinted = shape * fragColor * colDiffuse;
    vec3 flashed = mix(tinted.rgb, vec3(1.0), f * 0.75);

    float glow = 0.0;
    for (int i = 0; i < 8; i++)
    {
        float a = 6.2831853 * float(i) / 8.0;
        glow += sampleInside(texture0, uv + vec2(cos(a), sin(a)) * 0.05 * f).a;
    }
    glow = glow / 8.0 * f * 0.6 * fragColor.a * colDiffuse.a;

    float alpha = max(tinted.a, glow);
    vec3 colour = alpha > 0.0 ? mix(vec3(1.0), flashed, tinted.a / alpha) : flashed;
    finalColor = vec4(colour, alpha);
}
