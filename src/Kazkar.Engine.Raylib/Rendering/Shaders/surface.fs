#version 330
// Soft shading for a friendly look: wrapped diffuse, a sky/ground ambient, a faint sky-coloured rim,
// then emission and fog. DISSOLVE adds the dissolve and colour wipe of scene transitions.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 u_color;
uniform vec3 u_emission;
uniform float u_unlit;
uniform float u_twoSided;

uniform vec3 u_ambientSky;
uniform vec3 u_ambientEquator;
uniform vec3 u_ambientGround;
uniform int u_dirCount;
uniform vec3 u_dirDirection[2];
uniform vec3 u_dirColor[2];
uniform int u_pointCount;
uniform vec4 u_pointPosition[4];
uniform vec3 u_pointColor[4];
uniform vec3 u_viewPos;
uniform vec3 u_fogColor;
uniform vec4 u_fog;

#ifdef DISSOLVE
uniform float u_distance;
uniform vec4 u_offset;
uniform float u_scale;
uniform vec4 u_fromColor;
uniform vec4 u_toColor;
uniform float u_wipe;
#endif

out vec4 finalColor;

float hash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float noise(vec3 x)
{
    vec3 i = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
               mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * u_color * fragColor;
    vec3 emission = u_emission;

#ifdef DISSOLVE
    // Distance from the centre in units of the object's size, roughened so the edge is not a circle.
    float d = length(fragPosition - u_offset.xyz) / max(u_scale, 0.001) + (noise(fragPosition * 4.0) - 0.5) * 0.3;
    float front = u_distance * 1.6;
    if (u_wipe > 0.5)
    {
        vec4 wipe = d < front ? u_toColor : u_fromColor;
        base *= wipe;
    }
    else
    {
        if (d > front)
        {
            discard;
        }
        emission += vec3(1.0, 0.75, 0.35) * smoothstep(0.08, 0.0, front - d) * step(0.001, u_distance) * step(u_distance, 0.999);
    }
#endif

    vec3 n = normalize(fragNormal);
    // Front faces are clockwise in the engine, so GL sees them as back faces.
    if (u_twoSided > 0.5 && gl_FrontFacing)
    {
        n = -n;
    }

    vec3 light = vec3(1.0);
    if (u_unlit < 0.5)
    {
        float up = n.y;
        light = up >= 0.0 ? mix(u_ambientEquator, u_ambientSky, up) : mix(u_ambientEquator, u_ambientGround, -up);
        for (int i = 0; i < u_dirCount; i++)
        {
            float ndl = dot(n, -u_dirDirection[i]);
            light += u_dirColor[i] * max((ndl + 0.4) / 1.4, 0.0);
        }
        for (int i = 0; i < u_pointCount; i++)
        {
            vec3 toLight = u_pointPosition[i].xyz - fragPosition;
            float dist = length(toLight);
            float fade = clamp(1.0 - dist / u_pointPosition[i].w, 0.0, 1.0);
            float ndl = dot(n, toLight / max(dist, 0.0001));
            light += u_pointColor[i] * fade * fade * max((ndl + 0.5) / 1.5, 0.0);
        }
        vec3 toEye = normalize(u_viewPos - fragPosition);
        float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
        light += u_ambientSky * rim * 0.35;
    }

    vec3 rgb = base.rgb * light + emission;
    if (u_fog.x > 0.5)
    {
        float dist = length(u_viewPos - fragPosition);
        float keep = u_fog.x < 1.5 ? clamp((u_fog.z - dist) / max(u_fog.z - u_fog.y, 0.001), 0.0, 1.0)
                   : u_fog.x < 2.5 ? exp(-u_fog.w * dist)
                   : exp(-(u_fog.w * dist) * (u_fog.w * dist));
        rgb = mix(u_fogColor, rgb, keep);
    }
    finalColor = vec4(rgb, base.a);
}
