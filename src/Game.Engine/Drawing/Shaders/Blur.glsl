//! shader "Custom/UIBlurEffect" Replace

// Pass 0 shrinks the picture, pass 1 blurs it vertically and pass 2 horizontally.

// The distance between two taps, in pixels of the source.
uniform float _DownSampleValue = 1.0;

vec4 pair(vec2 offset)
{
    return texture(_MainTex, uv + offset) + texture(_MainTex, uv - offset);
}

void main()
{
    vec2 tap = _DownSampleValue / vec2(textureSize(_MainTex, 0));

#if PASS == 0
    color = (pair(tap) + pair(vec2(tap.x, -tap.y))) / 4.0;
#else
    tap *= PASS == 1 ? vec2(0.0, 1.0) : vec2(1.0, 0.0);
    color = (20.0 * texture(_MainTex, uv) + 15.0 * pair(tap) + 6.0 * pair(2.0 * tap) + pair(3.0 * tap)) / 64.0;
#endif
}
