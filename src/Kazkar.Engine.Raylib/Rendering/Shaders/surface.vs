#version 330
// Lit and unlit surfaces. Positions and normals go to world space (the engine's left-handed frame);
// lighting is done there, so only the view matrix knows GL is right-handed.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 u_texST;
uniform float u_texFlip;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    vec2 uv = vertexTexCoord * u_texST.xy + u_texST.zw;
    // Pictures are stored top row first, render targets bottom row first; mesh v runs upwards.
    fragTexCoord = vec2(uv.x, mix(uv.y, 1.0 - uv.y, u_texFlip));
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    // A zero normal marks a flat triangle: the pixel shader takes the face's own.
    vec3 normal = vec3(matNormal * vec4(vertexNormal, 0.0));
    fragNormal = dot(normal, normal) > 1e-12 ? normalize(normal) : vec3(0.0);
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
