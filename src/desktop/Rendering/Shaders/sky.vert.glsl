#version 330
// Drawn on a cube around the camera: the view's rotation is kept and its translation dropped, so the sky
// never comes nearer.
in vec3 vertexPosition;

uniform mat4 matView;
uniform mat4 matProjection;

out vec3 fragDirection;

void main()
{
    fragDirection = vertexPosition;
    vec4 clip = matProjection * mat4(mat3(matView)) * vec4(vertexPosition, 1.0);
    // Depth 1, the far plane, so the sky stays behind everything drawn before or after it.
    gl_Position = clip.xyww;
}
