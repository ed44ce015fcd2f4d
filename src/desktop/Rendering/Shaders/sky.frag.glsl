#version 330
// A vertical gradient from _BottomColor (looking straight down) to _TopColor (straight up), times an
// equirectangular main texture that is turned about the vertical axis by _Rotation degrees.
in vec3 fragDirection;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _TopColor;
uniform vec4 _BottomColor;
uniform float _Rotation;

out vec4 finalColor;

const float PI = 3.14159265358979;

void main()
{
    vec3 direction = normalize(fragDirection);
    float angle = radians(_Rotation);
    float c = cos(angle);
    float s = sin(angle);
    vec3 turned = vec3(c * direction.x - s * direction.z, direction.y, s * direction.x + c * direction.z);
    vec2 uv = vec2(atan(turned.z, turned.x) / (2.0 * PI) + 0.5, acos(clamp(turned.y, -1.0, 1.0)) / PI);
    vec4 gradient = mix(_BottomColor, _TopColor, direction.y * 0.5 + 0.5);
    finalColor = gradient * texture(texture0, uv) * colDiffuse;
}
