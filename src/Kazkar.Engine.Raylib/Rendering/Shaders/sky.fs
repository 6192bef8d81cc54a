#version 330
// A gradient sky: horizon colour at eye level, blending up to the top colour and down to the bottom one.
in vec3 skyDirection;
uniform vec4 u_top;
uniform vec4 u_horizon;
uniform vec4 u_bottom;
out vec4 finalColor;

void main()
{
    float y = normalize(skyDirection).y;
    vec3 c = y >= 0.0 ? mix(u_horizon.rgb, u_top.rgb, pow(y, 0.45)) : mix(u_horizon.rgb, u_bottom.rgb, pow(-y, 0.5));
    finalColor = vec4(c, 1.0);
}
