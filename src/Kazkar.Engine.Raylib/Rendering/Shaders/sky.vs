#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
out vec3 skyDirection;

void main()
{
    skyDirection = vertexPosition;
    // Just inside the far plane: behind everything the scene drew, in front of the cleared depth.
    vec4 at = mvp * vec4(vertexPosition, 1.0);
    gl_Position = vec4(at.xy, at.w * 0.99999, at.w);
}
