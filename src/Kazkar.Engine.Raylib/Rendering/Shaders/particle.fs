#version 330
// The particle picture is drawn here: a soft dot, a four-pointed sparkle or a ring (u_look -1: the texture).
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;
uniform sampler2D texture0;
uniform int u_look;
uniform vec3 u_viewPos;
uniform vec3 u_fogColor;
uniform vec4 u_fog;
uniform float u_additive;
out vec4 finalColor;

void main()
{
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float r = length(p);
    float a;
    if (u_look == 1)
    {
        float star = max(1.0 - abs(p.x) * 6.0 - abs(p.y) * 0.9, 1.0 - abs(p.y) * 6.0 - abs(p.x) * 0.9);
        a = clamp(max(star, 0.0) + pow(max(1.0 - r, 0.0), 3.0), 0.0, 1.0);
    }
    else if (u_look == 2)
    {
        a = smoothstep(0.25, 0.0, abs(r - 0.7));
    }
    else if (u_look == 0)
    {
        a = pow(max(1.0 - r, 0.0), 1.6);
    }
    else
    {
        vec4 t = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
        a = t.a;
    }

    vec4 c = vec4(fragColor.rgb, fragColor.a * a);
    if (u_fog.x > 0.5)
    {
        float dist = length(u_viewPos - fragPosition);
        float keep = u_fog.x < 1.5 ? clamp((u_fog.z - dist) / max(u_fog.z - u_fog.y, 0.001), 0.0, 1.0)
                   : u_fog.x < 2.5 ? exp(-u_fog.w * dist)
                   : exp(-(u_fog.w * dist) * (u_fog.w * dist));
        // Additive glows fade away in fog rather than turning fog-coloured.
        c = u_additive > 0.5 ? vec4(c.rgb, c.a * keep) : vec4(mix(u_fogColor, c.rgb, keep), c.a);
    }
    if (c.a < 0.003)
    {
        discard;
    }
    finalColor = c;
}
