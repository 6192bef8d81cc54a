// The dissolve of scene transitions, included by surface.fs when DISSOLVE is defined.
// "_Distance" 0 shows nothing and 1 everything; the front grows from "_Offset" in units of "_Scale",
// roughened by noise so it eats in like paper burning, with a glowing rim of "_EdgeColor".
// With "_DISSOLVE_ON" nothing is cut: the front wipes the tint from "_FromColor" to "_ToColor"
// (a colour's alpha is how strongly it tints), with a soft bright seam.
uniform float u_distance;
uniform vec4 u_offset;
uniform float u_scale;
uniform vec4 u_fromColor;
uniform vec4 u_toColor;
uniform float u_wipe;
uniform vec4 u_edgeColor;
uniform float u_edgeWidth;
uniform float u_noiseScale;

float dissolveHash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float dissolveValueNoise(vec3 x)
{
    vec3 i = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(mix(dissolveHash(i), dissolveHash(i + vec3(1, 0, 0)), f.x), mix(dissolveHash(i + vec3(0, 1, 0)), dissolveHash(i + vec3(1, 1, 0)), f.x), f.y),
               mix(mix(dissolveHash(i + vec3(0, 0, 1)), dissolveHash(i + vec3(1, 0, 1)), f.x), mix(dissolveHash(i + vec3(0, 1, 1)), dissolveHash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
}

// Two octaves: big blobs with a finer ragged edge.
float dissolveNoise(vec3 p)
{
    return dissolveValueNoise(p) * 0.65 + dissolveValueNoise(p * 2.7 + 11.0) * 0.35;
}

// Cuts or tints the surface at a world point; returns the glow to add to the emission.
vec3 applyDissolve(inout vec4 base, vec3 worldPos)
{
    float n = dissolveNoise(worldPos * u_noiseScale);
    float d = length(worldPos - u_offset.xyz) / max(u_scale, 0.001) + (n - 0.5) * 0.6;
    float front = u_distance * 1.9;
    float moving = step(0.001, u_distance) * step(u_distance, 0.999);
    vec3 glow = u_edgeColor.rgb * u_edgeColor.a;

    if (u_wipe > 0.5)
    {
        float outside = smoothstep(front - 0.1, front + 0.1, d);
        vec4 tint = mix(u_toColor, u_fromColor, outside);
        base.rgb *= mix(vec3(1.0), tint.rgb, tint.a);
        return glow * 0.6 * (1.0 - abs(outside * 2.0 - 1.0)) * moving;
    }

    if (u_distance >= 0.999)
    {
        return vec3(0.0);
    }

    if (u_distance <= 0.001 || d > front)
    {
        discard;
    }

    float rim = 1.0 - smoothstep(0.0, max(u_edgeWidth, 0.001), front - d);
    return glow * rim * 2.2;
}
