#version 330
// Soft shading for a friendly look: wrapped diffuse, a sky/ground ambient, a faint sky-coloured rim,
// then emission and fog. DISSOLVE adds the dissolve and colour wipe of scene transitions. VARIANT
// compiles in what the general program reads from uniforms: FOG_MODE (0 none, 1 linear, 2 exp,
// 3 exp squared), UNLIT and TEXTURED.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 u_color;
uniform vec3 u_emission;
uniform float u_unlit;
uniform float u_twoSided;
uniform float u_textured;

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
#include "dissolve.glsl"
#endif

out vec4 finalColor;

void main()
{
    // Most surfaces are colour only: a software rasteriser pays for every texture fetch.
    vec4 base = u_color * fragColor;
#ifdef VARIANT
#ifdef TEXTURED
    base *= texture(texture0, fragTexCoord);
#endif
#else
    if (u_textured > 0.5)
    {
        base *= texture(texture0, fragTexCoord);
    }
#endif
    vec3 emission = u_emission;

#ifdef DISSOLVE
    emission += applyDissolve(base, fragPosition);
#endif

    // The way to the eye and its length serve the facing, the rim and the fog alike.
    vec3 eyeward = u_viewPos - fragPosition;
    float eyeDistance = length(eyeward);

    // Flat triangles come with a zero normal: theirs is across the position's change from pixel to
    // pixel. Added to the zero it needs no normalising of its own, so a smooth and a flat surface pay
    // for one normalize (derivatives are taken outside any branch, as GLSL asks).
    vec3 face = cross(dFdx(fragPosition), dFdy(fragPosition));
    face = dot(face, eyeward) < 0.0 ? -face : face;
    // Front faces are clockwise in the engine, so GL sees them as back faces. A back face seen keeps
    // its normal turned away unless the surface is two-sided, as a given normal does.
    bool back = gl_FrontFacing;
    face = back && u_twoSided < 0.5 ? -face : face;
    vec3 given = back && u_twoSided > 0.5 ? -fragNormal : fragNormal;
    vec3 n = normalize((dot(fragNormal, fragNormal) < 0.01 ? face : given) + vec3(0.0, 1e-24, 0.0));

    // Lit or not: compiled in for a variant, read from a uniform by the general program.
#if !defined(VARIANT)
    bool lit = u_unlit < 0.5;
#elif defined(UNLIT)
    const bool lit = false;
#else
    const bool lit = true;
#endif
    vec3 light = vec3(1.0);
    if (lit)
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
        float edge = 1.0 - max(dot(n, eyeward) / max(eyeDistance, 0.0001), 0.0);
        float rim = edge * edge * edge;
        light += u_ambientSky * rim * 0.35;
    }

    vec3 rgb = base.rgb * light + emission;
#ifdef VARIANT
#if FOG_MODE == 1
    rgb = mix(u_fogColor, rgb, clamp((u_fog.z - eyeDistance) / max(u_fog.z - u_fog.y, 0.001), 0.0, 1.0));
#elif FOG_MODE == 2
    rgb = mix(u_fogColor, rgb, exp(-u_fog.w * eyeDistance));
#elif FOG_MODE == 3
    rgb = mix(u_fogColor, rgb, exp(-(u_fog.w * eyeDistance) * (u_fog.w * eyeDistance)));
#endif
#else
    if (u_fog.x > 0.5)
    {
        float keep;
        if (u_fog.x < 1.5)
        {
            keep = clamp((u_fog.z - eyeDistance) / max(u_fog.z - u_fog.y, 0.001), 0.0, 1.0);
        }
        else if (u_fog.x < 2.5)
        {
            keep = exp(-u_fog.w * eyeDistance);
        }
        else
        {
            keep = exp(-(u_fog.w * eyeDistance) * (u_fog.w * eyeDistance));
        }
        rgb = mix(u_fogColor, rgb, keep);
    }
#endif
    finalColor = vec4(rgb, base.a);
}
