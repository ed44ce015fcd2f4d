#version 330
// Smooths stair-stepped edges of a finished picture in one pass: where the brightness of the four diagonal
// neighbours changes sharply, the pixel is blended along the edge's direction (the blend is kept only when
// it stays within the neighbours' range, so thin lines and fine paint are not smeared). Flat areas, most of
// the picture, leave after five reads.
in vec2 fragTexCoord;

uniform sampler2D texture0;
// One over the picture's size in pixels.
uniform vec2 _TexelSize;

out vec4 finalColor;

const vec3 LumaWeights = vec3(0.299, 0.587, 0.114);
const float EdgeThreshold = 0.125;
const float ReduceMultiplier = 1.0 / 8.0;
const float ReduceMinimum = 1.0 / 128.0;
const float SpanMaximum = 2.0;

void main()
{
    vec3 middle = texture(texture0, fragTexCoord).rgb;
    float lumaNW = dot(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * _TexelSize).rgb, LumaWeights);
    float lumaNE = dot(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * _TexelSize).rgb, LumaWeights);
    float lumaSW = dot(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * _TexelSize).rgb, LumaWeights);
    float lumaSE = dot(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * _TexelSize).rgb, LumaWeights);
    float lumaM = dot(middle, LumaWeights);
    float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
    float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
    if (lumaMax - lumaMin < max(EdgeThreshold * lumaMax, 1.0 / 64.0))
    {
        finalColor = vec4(middle, 1.0);
        return;
    }

    vec2 direction = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
    float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.25 * ReduceMultiplier, ReduceMinimum);
    float scale = 1.0 / (min(abs(direction.x), abs(direction.y)) + reduce);
    direction = clamp(direction * scale, vec2(-SpanMaximum), vec2(SpanMaximum)) * _TexelSize;

    vec3 near = 0.5 * (texture(texture0, fragTexCoord + direction * (1.0 / 3.0 - 0.5)).rgb
                     + texture(texture0, fragTexCoord + direction * (2.0 / 3.0 - 0.5)).rgb);
    vec3 far = near * 0.5 + 0.25 * (texture(texture0, fragTexCoord - direction * 0.5).rgb
                                  + texture(texture0, fragTexCoord + direction * 0.5).rgb);
    float lumaFar = dot(far, LumaWeights);
    finalColor = vec4(lumaFar < lumaMin || lumaFar > lumaMax ? near : far, 1.0);
}
