#version 330

// Averages the samples of the multisampled picture under this pixel.
uniform sampler2DMS _Samples;
uniform int _SampleCount;
// Window pixel of the picture's lower-left sample.
uniform ivec2 _Origin;

out vec4 finalColor;

void main()
{
    ivec2 texel = ivec2(gl_FragCoord.xy) - _Origin;
    vec4 sum = vec4(0.0);
    for (int sample = 0; sample < _SampleCount; sample++)
    {
        sum += texelFetch(_Samples, texel, sample);
    }
    finalColor = sum / float(_SampleCount);
}
