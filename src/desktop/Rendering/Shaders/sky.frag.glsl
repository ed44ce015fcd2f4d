#version 330
// A vertical gradient from _BottomColor (looking straight down) over _HorizonColor to _TopColor (straight
// up), times an equirectangular main texture (its bottom row below, its top row above) turned about the
// vertical axis by the angle whose cosine and sine _RotationCosSin holds, times the material colour.
in vec3 fragDirection;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _TopColor;
uniform vec4 _HorizonColor;
uniform vec4 _BottomColor;
uniform vec2 _RotationCosSin;

out vec4 finalColor;

const float PI = 3.14159265358979;

void main()
{
    vec3 direction = normalize(fragDirection);
    float c = _RotationCosSin.x;
    float s = _RotationCosSin.y;
    vec3 turned = vec3(c * direction.x - s * direction.z, direction.y, s * direction.x + c * direction.z);
    vec2 uv = vec2(atan(turned.z, turned.x) / (2.0 * PI) + 0.5, 0.5 + asin(clamp(turned.y, -1.0, 1.0)) / PI);
    float height = direction.y;
    vec4 gradient = height >= 0.0
        ? mix(_HorizonColor, _TopColor, height)
        : mix(_HorizonColor, _BottomColor, -height);
    finalColor = vec4((gradient * texture(texture0, uv) * colDiffuse).rgb, 1.0);
}
